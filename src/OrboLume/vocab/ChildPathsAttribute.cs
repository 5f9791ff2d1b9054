/// <summary>
/// Marks a class of child-path constants: every string constant it declares is a path from the root of
/// <see cref="Template"/> (a window name, found in the window template folders, or a resource path such as
/// "UI/UIGameLoad"), unless the field says otherwise with <see cref="ChildPathUnderAttribute"/> or
/// <see cref="NotAChildPathAttribute"/>. The content lint checks every such path against the shipped template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ChildPathsAttribute(string template) : Attribute
{
    public string Template { get; } = template;

    /// <summary>The node of the template the paths start from, when not its root (a component deep inside it).</summary>
    public string? Under { get; init; }
}
