using Gameplay;
using OrboLume.Tests.Download;
using OrboLume.Tests.Toolbox;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Network;

[Collection(EngineCollection.Name)]
public sealed class CustomDownloadTests : IDisposable
{
    private readonly DownloadRig _rig = new();
    private readonly CustomDownloadSubsystem _downloads = new();

    public void Dispose() => _rig.Dispose();

    private string Serve(string name, byte[] bytes)
    {
        string path = Path.Combine(_rig.ContentFolder, "android", "files", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return _rig.Server.BaseUrl + "android/files/" + name;
    }

    [Fact]
    public void Ten_downloads_start_one_per_frame_at_most_four_at_once_and_a_cancel_keeps_the_ones_sent()
    {
        var bytes = DownloadRig.Bytes(24_000);
        string url = Serve("f.bin", bytes);
        _rig.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(25); // about 150 ms a download: several frames in flight
        var answers = new List<(int Index, bool Ok, byte[]? Body)>();
        for (int i = 0; i < 10; i++)
        {
            int index = i;
            _downloads.Download(url, (ok, reply) => answers.Add((index, ok, reply?.Body)));
        }

        int sent = 0, most = 0;
        void Frame()
        {
            int before = _downloads.PendingCount;
            _downloads.Update(_rig.Host.FixedDelta); // the subsystem registry's per-frame call
            int started = before - _downloads.PendingCount;
            Assert.InRange(started, 0, 1);
            sent += started;
            most = Math.Max(most, _downloads.CurrentDownloadCount);
        }
        _rig.StepUntil("four started", () => sent == 4, eachFrame: Frame);
        Assert.Empty(answers); // four frames, four starts, nothing back yet
        _rig.StepUntil("six started", () => sent == 6, eachFrame: Frame);

        _downloads.CancelAllDownloading();
        Assert.Equal(0, _downloads.PendingCount);
        _rig.StepUntil("the sent ones answered", () => answers.Count == 6, eachFrame: Frame);
        _rig.StepFor(0.2);

        Assert.Equal(4, most);
        Assert.Equal(6, sent);
        Assert.Equal(0, _downloads.CurrentDownloadCount);
        Assert.All(answers, a => Assert.True(a.Ok));
        Assert.All(answers, a => Assert.Equal(bytes, a.Body));
        Assert.Equal(6, _rig.Requests.Count(r => r.Method == "GET"));
    }

    [Fact]
    public void Error_statuses_and_empty_addresses_answer_false()
    {
        string url = Serve("e.bin", [1]);
        _rig.Faults.StatusCode = 500;
        _rig.Host.AllowErrors("Unexpected response from server:");
        using var log = new DebugLogCapture();
        var answers = new List<bool>();
        _downloads.Download(url, (ok, reply) => answers.Add(ok || reply is not null));
        _downloads.Download("", (ok, reply) => answers.Add(ok || reply is not null));
        _rig.StepUntil("answers", () => answers.Count == 2, eachFrame: () => _downloads.Update(0f));

        Assert.Equal([false, false], answers);
        Assert.True(log.Contains("StatusCode = 500"));
        Assert.Equal(0, _downloads.CurrentDownloadCount);
    }
}
