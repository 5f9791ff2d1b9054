/*
 * Holds three values in public fields; the parameterless constructor leaves each at its type's
 * default, null for a string, until assigned.
 */
namespace Talvexa;

/// <summary>Three values.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's field names")]
public class Triple<T, U, V>
{
    public T first = default!;
    public U second = default!;
    public V third = default!;

    public Triple() { }

    public Triple(T first, U second, V third)
    {
        this.first = first;
        this.second = second;
        this.third = third;
    }
}
