/// <summary>
/// A child path relative to others of the same class: the constant is looked up under each of the paths that
/// the named constants hold (for parts every tool button has, such as its price label).
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ChildPathUnderAttribute(params string[] parents) : Attribute
{
    /// <summary>Names of constants of the same class whose paths this one is relative to.</summary>
    public string[] Parents { get; } = parents;
}
