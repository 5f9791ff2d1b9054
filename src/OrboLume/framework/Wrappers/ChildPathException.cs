/// <summary>A window or widget named a child (or a component on one) that its template does not hold.</summary>
public sealed class ChildPathException(string window, string path, string message) : Exception(message)
{
    /// <summary>The window (or widget class) that looked the child up.</summary>
    public string Window { get; } = window;

    /// <summary>The child path that found nothing.</summary>
    public string Path { get; } = path;
}
