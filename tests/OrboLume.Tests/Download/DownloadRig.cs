using System.Diagnostics;
using System.Security.Cryptography;
using LocalServer;
using Morvane.Hosting;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

/// <summary>
/// A headless engine with the download manager pointed at an in-process local server that serves a temporary
/// content folder. Frames are stepped by hand; <see cref="StepUntil"/> gives the network real time between frames.
/// </summary>
public sealed class DownloadRig : IDisposable
{
    public const string Version = "v1_0_0";

    public DownloadRig(DownloadOptions? options = null)
    {
        ContentFolder = Path.Combine(Path.GetTempPath(), "orbolume-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(ContentFolder, "android", Version));
        Server = new LocalServerHost(ContentFolder).Start();
        Server.Faults.Requests.Enabled = true;
        Host = GameHost.Create();
        Manager = DownloadManager.Instance;
        Manager.Configure((options ?? new DownloadOptions()) with
        {
            ResServerUrl = Server.BaseUrl,
            ResRootVersion = () => Version,
        });
        Manager.FileEventRaised += (name, stage, bytes, data) => Stages.Add((name, stage));
    }

    public string ContentFolder { get; }
    public LocalServerHost Server { get; }
    public HeadlessHost Host { get; }
    public DownloadManager Manager { get; }
    public ResourceFaults Faults => Server.Faults;
    public List<(string Name, string Stage)> Stages { get; } = [];

    public string DownloadFolder => Manager.DownloadFolder;

    /// <summary>Writes a bundle on the server and returns its MD5.</summary>
    public string AddBundle(string key, byte[] bytes)
    {
        string path = Path.Combine(ContentFolder, "android", Version, key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return Md5(bytes);
    }

    public static byte[] Bytes(int length, int seed = 1)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    public string SavePath(string key) => Path.Combine(DownloadFolder, key);

    /// <summary>Steps frames (with a short real pause between them) until <paramref name="done"/> holds.</summary>
    public void StepUntil(string description, Func<bool> done, double seconds = 10, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException("not reached: " + description);
            Host.Step();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps for a while of real time, for "nothing more happens" checks.</summary>
    public void StepFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public List<ResourceRequest> Requests => [.. Faults.Requests];

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        try { Directory.Delete(ContentFolder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
