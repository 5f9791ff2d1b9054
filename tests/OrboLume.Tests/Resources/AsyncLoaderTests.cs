/*
 * Tests asynchronous bundle and asset loading against real bundle files written by BundleRig. A
 * test writes bundles and lists them in the local version file, requests them from
 * ResourcesManager, and then steps frames until the callbacks have answered. File reads finish on
 * worker threads while callbacks are observed between frames, so waiting goes through StepUntil
 * and not a fixed number of steps. The concerns are the limit on loads in flight, one answer per
 * request, dependency order and reuse of loaders and bundles.
 */
using System.Diagnostics;
using Morvane.Assets;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Resources;

/// <summary>
/// The version file set in the constructor hangs on a process-wide instance, so these tests must
/// not run beside others that use it.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class AsyncLoaderTests : IDisposable
{
    private readonly BundleRig _rig = new();
    private readonly VersionItemInfo _group = new() { Version = "1" };

    public AsyncLoaderTests()
    {
        // The field initialisers have run by now, so the rig and its host exist. Bundles added to
        // the group later are visible to the manager because it is the same object that List
        // fills.
        VersionManager.Instance.localVersionFile = new VersionInfo { Version = "v1" };
        VersionManager.Instance.localVersionFile.Add("Deco", _group);
    }

    public void Dispose() => _rig.Dispose();

    private ResourcesManager Resources => _rig.Resources;

    /// <summary>Writes a bundle of one text asset and lists it, with its dependencies, in the local version file.</summary>
    private void Bundle(string name, string asset, params string[] dependencies)
    {
        _rig.WriteBundle(name, new Dictionary<string, string> { [asset] = "text of " + asset }, dependencies);
        List(name, dependencies);
    }

    /// <summary>
    /// Used alone, it lists a bundle that has no file, which is how the missing-bundle case is
    /// made.
    /// </summary>
    private void List(string name, params string[] dependencies) =>
        _group.Refresh(name, new AssetBundleInfo { AssetBundleName = name, DependenciesBundleNames = dependencies });

    // Frames with a little real time between them: the bundle reads finish on worker threads.
    private void StepUntil(string description, Func<bool> done, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            // Limits the wait by real time, because a load that never answers would otherwise loop
            // forever.
            if (watch.Elapsed.TotalSeconds > 10) throw new TimeoutException("not reached: " + description);
            _rig.Host.Step();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Sixty_loads_at_once_use_fifty_slots_and_each_completes_exactly_once()
    {
        for (int i = 0; i < 60; i++) Bundle($"deco/b{i}.ab", "t" + i);
        // With this one there are 61 requests for 50 slots, so at least 11 have to wait for a slot
        // to come free.
        List("deco/missing.ab");
        // The missing bundle is meant to fail, and these two messages are the errors it may log.
        _rig.Host.AllowErrors("deco/missing");
        _rig.Host.AllowErrors("LoadFromAssetBundle error: null, bundle = null");
        using var log = new DebugLogCapture();
        var answers = new Dictionary<string, List<string?>>();
        var paths = Enumerable.Range(0, 60).Select(i => $"deco/b{i}/t{i}").Append("deco/missing/t").ToList();
        foreach (var path in paths)
        {
            answers[path] = [];
            Resources.LoadResourceAsync<TextAsset>(path, asset => answers[path].Add(asset?.Text));
        }
        Assert.Equal(0, Resources.AsyncLoadsInFlight); // nothing starts before the next frame

        int most = 0;
        // The count is sampled after each frame, and the highest value must come out at exactly
        // 50: neither above the limit nor short of it.
        StepUntil("every load answered", () => answers.Values.All(a => a.Count > 0), () => most = Math.Max(most, Resources.AsyncLoadsInFlight));
        // Extra frames give a wrong second callback time to appear before the answers are counted.
        _rig.Host.Step(5);

        Assert.Equal(50, most);
        Assert.All(answers.Values, a => Assert.Single(a));
        Assert.Null(answers["deco/missing/t"][0]);
        Assert.All(Enumerable.Range(0, 60), i => Assert.Equal("text of t" + i, answers[$"deco/b{i}/t{i}"][0]));
        // The failed load must give its slot back too, or this would stay at 1.
        Assert.Equal(0, Resources.AsyncLoadsInFlight);
        Assert.False(Resources.IsAsyncLoading);
        Assert.True(log.Contains("### Cant load AB : deco/missing.ab ###"));
        // The missing bundle leaves no entry, hence 60 and not 61.
        Assert.Equal(60, Resources.AssetBundleCache.Count);

        // Loaded assets are in the object cache: answered at once.
        TextAsset? again = null;
        // The path differs in case and separator from the first request, so it also shows that
        // lookups normalise both. No frame is stepped, so the answer has to come within the call.
        Resources.LoadResourceAsync<TextAsset>("Deco\\B7\\T7", a => again = a);
        Assert.Equal("text of t7", again?.Text);
    }

    [Fact]
    public void A_finished_loader_answers_a_later_request_once_with_the_bundle_it_holds()
    {
        Bundle("deco/lamp.ab", "lamp");
        var calls = new List<AssetBundle?>();
        var first = Resources.LoadAssetBundleAsync("deco/lamp.ab", l => calls.Add(l.AssetBundle));
        StepUntil("first load", () => calls.Count == 1);
        using var log = new DebugLogCapture();

        // Another spelling of the same bundle has to find the finished loader instead of starting
        // a new one.
        var second = Resources.LoadAssetBundleAsync("Deco\\Lamp.ab", l => calls.Add(l.AssetBundle));
        StepUntil("second answer", () => calls.Count == 2);
        _rig.Host.Step(3);

        Assert.Same(first, second);
        Assert.Equal(2, calls.Count);
        Assert.Same(calls[0], calls[1]);
        Assert.False(calls[1]!.IsUnloaded);
        Assert.Equal(0, Resources.AsyncLoadsInFlight); // the reuse gave back no slot it never took
        Assert.Equal(1, Resources.AssetBundleCache.Count);
        Assert.False(log.HasError);

        // Once the bundle map lets the bundle go, a new request reads the file again.
        Resources.Clear();
        AssetBundle? third = null;
        Resources.LoadAssetBundleAsync("deco/lamp.ab", l => third = l.AssetBundle);
        StepUntil("reload", () => third is not null);
        // The new bundle must be a different object, since the first one was let go by Clear.
        // Reading its text shows that the reload is usable.
        Assert.NotSame(calls[0], third);
        Assert.Equal("text of lamp", third!.LoadAsset<TextAsset>("lamp")!.Text);
    }

    [Theory]
    [InlineData("chain")]
    [InlineData("cycle")]
    [InlineData("self")]
    public void Dependencies_are_in_memory_before_the_bundle_that_needs_them(string shape)
    {
        switch (shape)
        {
            case "chain":
                Bundle("deco/base.ab", "base");
                Bundle("deco/mid.ab", "mid", "deco/base.ab");
                Bundle("deco/top.ab", "top", "deco/mid.ab");
                break;
            case "cycle":
                Bundle("deco/top.ab", "top", "deco/mid.ab");
                Bundle("deco/mid.ab", "mid", "deco/top.ab");
                break;
            case "self":
                Bundle("deco/top.ab", "top", "deco/top.ab");
                break;
        }
        // Names what has to be cached when top answers. In the cycle only mid counts, and a bundle
        // naming itself needs nothing else, so that case is carried by the text check and by not
        // timing out.
        string[] needed = shape switch { "chain" => ["deco/base.ab", "deco/mid.ab"], "cycle" => ["deco/mid.ab"], _ => [] };
        bool[]? presentAtTop = null;
        string? text = null;
        // Presence is recorded inside the callback. Checked after the wait, dependencies that
        // arrived later than top would pass as well.
        Resources.LoadAssetBundleAsync("deco/top.ab", _ => presentAtTop = needed.Select(Resources.AssetBundleCache.CheckAssetBundleExists).ToArray());
        Resources.LoadResourceAsync<TextAsset>("deco/top/top", a => text = a?.Text);

        StepUntil("top loaded", () => text is not null);
        Assert.All(presentAtTop!, Assert.True);
        Assert.Equal("text of top", text);
        Assert.Equal(0, Resources.AsyncLoadsInFlight);
    }

    [Fact]
    public void A_bundle_read_synchronously_while_its_asynchronous_load_runs_is_kept_once()
    {
        Bundle("deco/rug.ab", "rug");
        string? asyncText = null;
        Resources.LoadResourceAsync<TextAsset>("deco/rug/rug", a => asyncText = a?.Text);
        _rig.Host.Step(); // the file read starts
        using var log = new DebugLogCapture();
        // The synchronous read overtakes the asynchronous one for the same file, so two loads meet
        // over one bundle.
        Assert.Equal("text of rug", Resources.LoadResource<TextAsset>("deco/rug/rug")!.Text);
        Resources.Clear(); // drops the object cache too, so the asynchronous answer has to come from its bundle

        StepUntil("asynchronous answer", () => asyncText is not null);
        Assert.Equal("text of rug", asyncText);
        // The late asynchronous result must be merged quietly, without an error about a bundle
        // loaded twice.
        Assert.False(log.HasError);
    }

    [Fact]
    public void A_bundle_outside_the_version_file_loads_under_its_own_name()
    {
        // Writes the file directly instead of through Bundle, so the version file has no entry for
        // it. The load logs an error but still succeeds.
        _rig.WriteBundle("deco/stray.ab", new Dictionary<string, string> { ["stray"] = "text of stray" });
        _rig.Host.ExpectError("### abInfo Error: ###deco/stray.ab");
        using var log = new DebugLogCapture();
        string? text = null;
        Resources.LoadResourceAsync<TextAsset>("deco/stray/stray", a => text = a?.Text);
        StepUntil("stray loaded", () => text is not null);
        Assert.Equal("text of stray", text);
        Assert.True(log.Contains("### abInfo Error: ###deco/stray.ab"));
    }
}
