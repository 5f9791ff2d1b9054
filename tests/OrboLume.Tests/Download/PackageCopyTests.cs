/*
 * Covers three neighbours of the plain download path: copying bundles from the package into the
 * download folder, publishing download stages on the event bus, and the separate queue for custom
 * downloads. The copy tests build a small package folder with PackageFolder and read the outcome
 * from a PackageCopyResult, which sorts names into Copied, Missing and Failed. All use a
 * DownloadRig for the engine, the manager and the folders.
 */
using Gameplay;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.SDKEvents;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

[Collection(EngineCollection.Name)]
public sealed class PackageCopyTests
{
    /// <summary>
    /// Writes each bundle's own name as its content, so a test can tell which source file a copy
    /// came from. Names are given without ".ab", as the copy call takes them.
    /// </summary>
    private static string PackageFolder(DownloadRig rig, params string[] bundles)
    {
        string folder = Path.Combine(rig.ContentFolder, "package");
        foreach (var name in bundles)
        {
            string path = Path.Combine(folder, name + ".ab");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, name);
        }
        return folder;
    }

    [Fact]
    public void A_copy_with_a_file_missing_from_the_package_completes_once_and_says_so()
    {
        using var rig = new DownloadRig();
        rig.Host.ExpectError("absent.ab copy error");
        rig.Host.AllowErrors("refused package copy outside its folders");
        string package = PackageFolder(rig, "configs", "ui/main");
        Directory.CreateDirectory(rig.DownloadFolder);
        File.WriteAllText(Path.Combine(rig.DownloadFolder, "stale.ab"), "old");
        var results = new List<PackageCopyResult>();

        rig.Manager.CopyBundleToDownloadFolder("file://" + package, rig.DownloadFolder, ["configs", "ui/main", "absent", "../escape"],
            results.Add, _ => { }, clearDir: true);
        rig.StepFor(0.1);

        var result = Assert.Single(results);
        Assert.False(result.Success);
        Assert.Equal(["configs", "ui/main"], result.Copied);
        // A name that climbs out of the folder is refused but still listed as missing, so the
        // caller gets an account of all four names.
        Assert.Equal(["absent", "../escape"], result.Missing);
        Assert.Equal("ui/main", File.ReadAllText(rig.SavePath("ui/main.ab")));
        Assert.False(File.Exists(rig.SavePath("stale.ab"))); // the folder was emptied first
    }

    [Fact]
    public void An_empty_list_completes_at_once_and_a_failed_write_completes_with_the_failure()
    {
        using var rig = new DownloadRig();
        PackageCopyResult? empty = null;
        rig.Manager.CopyBundleToDownloadFolder(rig.ContentFolder, rig.DownloadFolder, [], r => empty = r, null, clearDir: false);
        // No frame has been stepped yet, so an empty list must complete inside the call itself.
        Assert.True(empty!.Success);

        string package = PackageFolder(rig, "configs");
        Directory.CreateDirectory(Path.Combine(rig.DownloadFolder, "configs.ab")); // a folder where the file must go
        PackageCopyResult? result = null;
        var errors = new List<string>();
        rig.Manager.CopyBundleToDownloadFolder(package, rig.DownloadFolder, ["configs"], r => result = r, errors.Add, clearDir: false);
        rig.StepFor(0.1);
        // A file that exists but cannot be written goes to Failed, not Missing, and the error
        // callback runs once for it.
        Assert.Equal(["configs"], result!.Failed);
        Assert.Single(errors);
    }

    [Fact]
    public void Download_stages_reach_the_event_bus()
    {
        using var rig = new DownloadRig();
        string md5 = rig.AddBundle("a.ab", DownloadRig.Bytes(2000));
        var stages = new List<(string?, string?, int)>();
        var handler = EventManager.Instance.Subscribe<DownloadFileEvent>(e => stages.Add((e.name, e.stage, e.bytesDownloaded)));
        // The bus is reached through a static instance, so the handler is removed even if the wait
        // times out.
        try
        {
            bool done = false;
            rig.Manager.DownloadInSeconds("a.ab", md5, _ => done = true);
            rig.StepUntil("download", () => done);
        }
        finally { EventManager.Instance.Unsubscribe(handler); }
        Assert.Equal(["head_start", "head_finish", "start", "finish"], stages.Select(s => s.Item2));
        // The finish event carries the whole size, 2,000 bytes.
        Assert.Equal(("a.ab", "finish", 2000), stages[^1]);
    }

    [Fact]
    public void Cancelling_custom_downloads_keeps_counting_the_requests_in_flight()
    {
        using var rig = new DownloadRig();
        rig.AddBundle("x.ab", DownloadRig.Bytes(100));
        var downloads = new CustomDownloadSubsystem();
        var answers = new List<bool>();
        string url = rig.Server.BaseUrl + "android/" + DownloadRig.Version + "/x.ab";
        for (int i = 0; i < 6; i++) downloads.Download(url, (ok, _) => answers.Add(ok));
        // Four updates put four of the six requests in flight and leave two waiting.
        for (int i = 0; i < 4; i++) downloads.Update(0f);
        Assert.Equal(4, downloads.CurrentDownloadCount);

        downloads.CancelAllDownloading();
        Assert.Equal(0, downloads.PendingCount);
        // Cancelling only drops the waiting two. The four in flight keep their places until they
        // answer, so the count does not fall early and let more start than intended.
        Assert.Equal(4, downloads.CurrentDownloadCount);
        rig.StepUntil("replies", () => answers.Count == 4);
        Assert.Equal(0, downloads.CurrentDownloadCount);
        // The requests in flight are not cut off: they still answer, and with success.
        Assert.All(answers, Assert.True);
    }
}
