using Newtonsoft.Json.Linq;
using OrboLume.Tests.Download;
using OrboLume.Tests.Toolbox;
using VelmoraKit;
using VelmoraKit.Http;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Network;

[Collection(EngineCollection.Name)]
public sealed class NetworkFileTests : IDisposable
{
    private readonly DownloadRig _rig = new();
    private readonly NetworkFileIOManager _files;

    public NetworkFileTests() => _files = NetworkFileIOManager.Instance;

    public void Dispose() => _rig.Dispose();

    private string Serve(string name, byte[] bytes)
    {
        string path = Path.Combine(_rig.ContentFolder, "android", "files", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return _rig.Server.BaseUrl + "android/files/" + name;
    }

    private int Gets(string name) => _rig.Requests.Count(r => r.Method == "GET" && r.Path.EndsWith("/files/" + name, StringComparison.Ordinal));

    [Fact]
    public void Simultaneous_askers_share_one_fetch_and_later_ones_are_answered_from_memory()
    {
        var bytes = DownloadRig.Bytes(30_000);
        string url = Serve("a.bin", bytes);
        var answers = new List<(int Asker, bool Ok, byte[] Bytes, int Status)>();
        for (int i = 0; i < 3; i++)
        {
            int asker = i;
            Assert.Null(_files.GetFileBytesWithUrl(url, (ok, b, status) => answers.Add((asker, ok, b, status))));
        }
        _rig.StepUntil("answers", () => answers.Count == 3);

        Assert.Equal([0, 1, 2], answers.Select(a => a.Asker));
        Assert.All(answers, a => Assert.Equal((true, 200), (a.Ok, a.Status)));
        Assert.All(answers, a => Assert.Equal(bytes, a.Bytes));
        Assert.Equal(1, Gets("a.bin"));

        (bool, byte[], int)? fourth = null;
        var returned = _files.GetFileBytesWithUrl(url, (ok, b, status) => fourth = (ok, b, status));
        Assert.Equal(bytes, returned);
        Assert.Equal((true, 0), (fourth!.Value.Item1, fourth.Value.Item3));
        Assert.Equal(1, Gets("a.bin"));
    }

    [Fact]
    public void Askers_on_other_threads_also_share_one_fetch()
    {
        string url = Serve("t.bin", DownloadRig.Bytes(5000));
        int answered = 0;
        Parallel.For(0, 8, _ => _files.GetFileBytesWithUrl(url, (ok, b, s) => { if (ok) Interlocked.Increment(ref answered); }));
        _rig.StepUntil("answers", () => Volatile.Read(ref answered) == 8);
        Assert.Equal(1, Gets("t.bin"));
    }

    [Fact]
    public void A_failed_fetch_is_not_cached_so_the_next_ask_fetches_again()
    {
        string url = Serve("gone.bin", [1, 2, 3]);
        _rig.Faults.StatusCode = 404;
        _rig.Faults.Times = 1;
        (bool Ok, byte[] Bytes, int Status)? answer = null;
        _files.GetFileBytesWithUrl(url, (ok, b, status) => answer = (ok, b, status));
        _rig.StepUntil("404", () => answer is not null);
        Assert.Equal((false, 404), (answer!.Value.Ok, answer.Value.Status));
        Assert.Null(FileMemoryCacheManager.Instance.GetDataFromMemoryCache(NetworkFileIOManager.Url2Key(url)));

        answer = null;
        _files.GetFileBytesWithUrl(url, (ok, b, status) => answer = (ok, b, status));
        _rig.StepUntil("second ask", () => answer is not null);
        Assert.Equal((true, 200), (answer!.Value.Ok, answer.Value.Status));
        Assert.Equal(2, Gets("gone.bin"));
    }

    [Fact]
    public void An_unreachable_server_answers_false_with_status_0_and_an_empty_url_is_refused()
    {
        using var log = new DebugLogCapture();
        _rig.Host.AllowErrors("download unfinished : http://127.0.0.1:1/");
        string url = "http://127.0.0.1:1/nothing.bin";
        (bool Ok, int Status)? answer = null;
        _files.GetFileBytesWithUrl(url, (ok, b, status) => answer = (ok, status));
        _rig.StepUntil("failure", () => answer is not null);
        Assert.Equal((false, 0), answer);
        Assert.True(log.Contains("download unfinished : " + url));

        bool called = false;
        Assert.Null(_files.GetFileBytesWithUrl("", (_, _, _) => called = true));
        Assert.False(called);
        Assert.True(log.Contains("GetFileBytesWithUrl url is null or empty"));
    }

    [Fact]
    public void Removed_askers_hear_nothing_while_the_fetch_still_fills_the_memory_cache()
    {
        string url = Serve("r.bin", DownloadRig.Bytes(2000));
        bool called = false;
        _files.GetFileBytesWithUrl(url, (_, _, _) => called = true);
        _files.RemoveGetFileBytesResponse(url);
        string key = NetworkFileIOManager.Url2Key(url);
        _rig.StepUntil("cached", () => FileMemoryCacheManager.Instance.GetDataFromMemoryCache(key) is not null);
        _rig.StepFor(0.1);
        Assert.False(called);
    }

    [Fact]
    public void An_unchanged_file_is_answered_from_the_disk_cache_and_a_changed_one_fetched_anew()
    {
        string url = Serve("d.bin", DownloadRig.Bytes(4000, seed: 1));
        byte[]? got = null;
        void Fetch()
        {
            got = null;
            FileMemoryCacheManager.Instance.ClearMemoryCache();
            _files.GetFileBytesWithUrl(url, (ok, b, _) => got = ok ? b : []);
            _rig.StepUntil("answer", () => got is not null);
        }
        Fetch();
        string body = Path.Combine(_files.DiskCache.CachePath, HttpDiskCache.KeyOf(url) + ".bin");
        Assert.True(File.Exists(body));

        // Mark the stored copy: a 304 answer hands out exactly what is on disk.
        File.WriteAllBytes(body, [7, 7, 7]);
        Fetch();
        Assert.Equal([7, 7, 7], got);

        var changed = DownloadRig.Bytes(4001, seed: 2);
        Serve("d.bin", changed);
        Fetch();
        Assert.Equal(changed, got);
        Assert.Equal(changed, File.ReadAllBytes(body));
        Assert.Equal(3, Gets("d.bin"));
    }

    [Fact]
    public void Maintenance_at_start_drops_entries_older_than_seven_days_then_the_least_recently_used_over_the_size()
    {
        var cache = _files.DiskCache;
        var headers = new Dictionary<string, string> { ["ETag"] = "\"1\"" };
        foreach (var name in new[] { "old", "idle", "busy" })
            cache.Store("http://x/" + name, headers, new byte[1000], ulong.MaxValue);
        string Entry(string name, string extension) => Path.Combine(cache.CachePath, HttpDiskCache.KeyOf("http://x/" + name) + extension);
        var meta = JObject.Parse(File.ReadAllText(Entry("old", ".json")));
        meta["StoredUtc"] = DateTime.UtcNow.AddDays(-7.5);
        File.WriteAllText(Entry("old", ".json"), meta.ToString());
        File.SetLastWriteTimeUtc(Entry("idle", ".bin"), DateTime.UtcNow.AddHours(-5)); // last read five hours ago
        File.WriteAllText(Path.Combine(cache.CachePath, "leftover.bin.1234.tmp"), "half written");

        // The next manager (the next run) tidies the cache when it is created.
        _rig.Host.Engine.DestroyImmediate(_files.GameObject);
        Assert.Equal(cache.CachePath, NetworkFileIOManager.Instance.DiskCache.CachePath);
        Assert.Equal(["busy.bin", "busy.json", "idle.bin", "idle.json"], Remaining());

        cache.Maintain(TimeSpan.FromDays(7), 1500, DateTime.UtcNow);
        Assert.Equal(["busy.bin", "busy.json"], Remaining());
        Assert.Equal("\"1\"", cache.ConditionalHeaders("http://x/busy")["If-None-Match"]);

        string[] Remaining()
        {
            var names = new Dictionary<string, string> { [HttpDiskCache.KeyOf("http://x/idle")] = "idle", [HttpDiskCache.KeyOf("http://x/busy")] = "busy", [HttpDiskCache.KeyOf("http://x/old")] = "old" };
            return Directory.GetFiles(cache.CachePath).Select(f => Path.GetFileName(f))
                .Select(f => names.TryGetValue(f.Split('.')[0], out var n) ? n + Path.GetExtension(f) : f).Order(StringComparer.Ordinal).ToArray();
        }
    }
}
