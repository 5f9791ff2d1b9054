namespace OrboLume.Tests.Driver;

/// <summary>
/// A test's own install (the data folder the game keeps its preferences and downloads in), so a run can be killed and
/// started again on it; deleted at the end, a leftover kept quietly.
/// </summary>
public sealed class InstallFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orbolume-install-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
