/// <summary>A string constant of a <see cref="ChildPathsAttribute"/> class that is not a child path (an asset folder, say).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotAChildPathAttribute : Attribute;
