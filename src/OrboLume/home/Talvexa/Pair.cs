/*
 * Holds two values in replaceable public fields; two pairs with the same contents are still
 * unequal, since Equals isn't overridden.
 */
namespace Talvexa;

/// <summary>Two values.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's field names")]
public class Pair<T, U>
{
    public T first = default!;
    public U second = default!;

    public Pair() { }

    public Pair(T first, U second)
    {
        this.first = first;
        this.second = second;
    }
}
