/*
 * Checks DownloadInSeconds with a server folder and a file path below it, using a DownloadRig for
 * server and manager. One test passes names that would leave their folder and expects a failed
 * result, and the other follows a real file from server to disk.
 */
using OrboLume.Tests.Download;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Remote;

[Collection(EngineCollection.Name)]
public sealed class FolderDownloadTests
{
    /// <summary>
    /// The folder must be a single plain name, so "Dyn/Res" is refused even with a harmless file.
    /// The file may have subfolders but may not climb or be rooted.
    /// </summary>
    [Theory]
    [InlineData("DynRes", "../outside.ab")]
    [InlineData("DynRes", "/etc/hosts")]
    [InlineData("..", "a.ab")]
    [InlineData("/abs", "a.ab")]
    [InlineData("Dyn/Res", "a.ab")]
    public void A_folder_or_file_that_leaves_its_folder_is_refused(string folder, string file)
    {
        using var rig = new DownloadRig();
        rig.Host.ExpectError("refused download outside the download folder");
        using var log = new DebugLogCapture();
        DownloadInfo? done = null;
        rig.Manager.DownloadInSeconds(folder, file, "00000000000000000000000000000000", info => done = info, null);
        rig.StepUntil("refusal", () => done is not null);
        Assert.Equal(DownloadResult.Failed, done!.result);
        // The refusal comes before any request is sent.
        Assert.Empty(rig.Requests);
        Assert.True(log.Contains("refused download outside the download folder"));
    }

    [Fact]
    public void A_folder_file_comes_from_the_server_folder_and_lands_in_the_download_folder()
    {
        using var rig = new DownloadRig();
        var bytes = DownloadRig.Bytes(3000);
        string path = Path.Combine(rig.ContentFolder, "android", "DynRes", "ui", "remotedyn", "a b.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        DownloadInfo? done = null;
        var progress = new List<long>();
        rig.Manager.DownloadInSeconds("DynRes", "ui/remotedyn/a b.png", DownloadRig.Md5(bytes), info => done = info, (got, _) => progress.Add(got));
        rig.StepUntil("download", () => done is not null);
        Assert.Equal(DownloadResult.Success, done!.result);
        // The server folder is not part of the local path: DynRes/ui/remotedyn on the server
        // becomes ui/remotedyn on the device.
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath("ui/remotedyn/a b.png")));
        // The last progress report must equal the full 3000 bytes.
        Assert.Equal(3000, progress[^1]);
        Assert.Contains(rig.Requests, r => r.Method == "GET" && r.Path == "/android/DynRes/ui/remotedyn/a b.png");
    }
}
