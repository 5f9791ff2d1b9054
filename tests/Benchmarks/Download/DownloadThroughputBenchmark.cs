/*
 * Compares the download manager with a bare HTTP copy of the same file from the same local server.
 * Setup writes the file, starts the server on its folder and points the manager at it. Each
 * iteration then fetches the file once per benchmark call, and the cleanup removes the result so
 * that the next one starts without it.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LocalServer;
using Morvane.Hosting;
using VelmoraKit.Asset;
using Benchmarks;
using Benchmarks.Framework;

namespace Benchmarks.Download;

/// <summary>
/// A 50 MB bundle from the loopback local server: the download manager (HEAD, ranged GET streamed through the
/// main-thread queue into the temp file, MD5 check, move into place) against a plain HttpClient copy to disk.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class DownloadThroughputBenchmark
{
    private const string Key = "big.ab";
    private const int Size = 50 * 1024 * 1024;

    private string _content = "";
    private string _md5 = "";
    private LocalServerHost _server = null!;
    private HeadlessHost _host = null!;
    private HttpClient _client = null!;
    private string _plainTarget = "";

    [GlobalSetup]
    public void Setup()
    {
        _content = Path.Combine(Path.GetTempPath(), "orbolume-bench-" + Guid.NewGuid().ToString("N"));
        // The folders android/v1 mirror the URL path requested below, and v1 is also the
        // ResRootVersion given to the manager.
        string file = Path.Combine(_content, "android", "v1", Key);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var bytes = new byte[Size];
        // The fixed seed yields the same bytes on each run, and random data leaves nothing to gain
        // from compression.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
        _md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
        _server = new LocalServerHost(_content).Start();
        _host = GameHost.Create();
        DownloadManager.Instance.Configure(new DownloadOptions
        {
            ResServerUrl = _server.BaseUrl,
            ResRootVersion = () => "v1",
            TransferTimeout = TimeSpan.FromMinutes(2),
        });
        _client = new HttpClient();
        _plainTarget = Path.Combine(_content, "plain.ab");
    }

    [IterationCleanup]
    public void Clean()
    {
        // Only one of the two targets exists after an iteration, depending on which benchmark ran.
        foreach (var path in new[] { Path.Combine(DownloadManager.Instance.DownloadFolder, Key), _plainTarget })
            if (File.Exists(path)) File.Delete(path);
    }

    [Benchmark(Baseline = true)]
    public async Task PlainHttpClientCopy()
    {
        // GetStreamAsync returns once the headers are read, so the body is streamed to disk and
        // not buffered whole.
        await using var body = await _client.GetStreamAsync(_server.BaseUrl + "android/v1/" + Key);
        await using var file = File.Create(_plainTarget);
        await body.CopyToAsync(file);
    }

    [Benchmark]
    public void DownloadManagerWithMd5()
    {
        var info = DownloadManager.Instance.DownloadInSeconds(Key, _md5, null);
        while (!info.isFinished) _host.Step();
        // A failed download must not be reported as a fast one.
        if (info.result != DownloadResult.Success) throw new InvalidOperationException("download failed: " + info.result);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _client.Dispose();
        _host.Dispose();
        _server.Dispose();
        // Removes the served file and the plain copy, both under this folder, once the server has
        // stopped.
        Directory.Delete(_content, recursive: true);
    }
}
