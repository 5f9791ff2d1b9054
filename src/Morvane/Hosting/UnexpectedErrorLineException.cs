namespace Morvane.Hosting;

/// <summary>A step of the headless host saw error lines the test did not declare (see <see cref="HeadlessHost.ExpectError"/>).</summary>
public sealed class UnexpectedErrorLineException(IReadOnlyList<string> lines)
    : Exception("Unexpected error line" + (lines.Count == 1 ? "" : "s") + " in the log (declare an intended one with ExpectError or AllowErrors):\n"
        + string.Join("\n", lines))
{
    public IReadOnlyList<string> Lines { get; } = lines;
}
