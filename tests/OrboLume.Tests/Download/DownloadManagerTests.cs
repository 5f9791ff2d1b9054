/*
 * Runs the download manager end to end against an in-process HTTP server, then checks the reported
 * result, the files on disk and the requests the server saw. A test builds a DownloadRig,
 * publishes a bundle with AddBundle to get its MD5, sets server faults, and queues the key with
 * DownloadInSeconds. Nothing is awaited: StepUntil and StepFor step engine frames by hand until
 * the info is finished, so most assertions come after them. Faults, slot limits and retry counts
 * are set before the first frame, while the download has not yet advanced.
 */
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because the rig works through the static DownloadManager.Instance.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DownloadManagerTests
{
    private const string Key = "ui/main.ab";

    [Fact]
    public void Resumes_from_a_partial_temp_file_and_moves_the_checked_file_into_place()
    {
        using var rig = new DownloadRig();
        var bytes = DownloadRig.Bytes(10_000);
        string md5 = rig.AddBundle(Key, bytes);
        Directory.CreateDirectory(Path.GetDirectoryName(rig.SavePath(Key))!);
        // The partial file sits beside its target under the name plus ".temp". Its 4,000 bytes are
        // a true prefix of the bundle, so appending the rest can still satisfy the MD5 check.
        File.WriteAllBytes(rig.SavePath(Key) + ".temp", bytes[..4000]);
        var progress = new List<(long, long)>();
        int completions = 0;

        var info = rig.Manager.DownloadInSeconds(Key, md5, _ => completions++);
        info.onProgressChange = (done, total) => progress.Add((done, total));
        rig.StepUntil("download finished", () => info.isFinished);

        Assert.Equal(DownloadResult.Success, info.result);
        Assert.Equal(1, completions);
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath(Key)));
        Assert.False(File.Exists(rig.SavePath(Key) + ".temp"));
        // Range ends are inclusive, so the last byte of a 10,000-byte file is 9999 and only 6,000
        // bytes travel.
        Assert.Equal("bytes=4000-9999", rig.Requests.Single(r => r.Method == "GET").Range);
        // Progress counts the resumed bytes too: the last report is 10,000 of 10,000, not the
        // 6,000 fetched in this run.
        Assert.Equal((10_000L, 10_000L), progress[^1]);
        Assert.Equal(0, rig.Manager.RunningCount);
        Assert.Equal(["head_start", "head_finish", "start", "finish"], rig.Stages.Select(s => s.Stage));
    }

    [Fact]
    public void A_temp_file_holding_the_whole_file_draws_416_and_the_next_attempt_starts_from_zero()
    {
        using var rig = new DownloadRig();
        var bytes = DownloadRig.Bytes(10_000);
        string md5 = rig.AddBundle(Key, bytes);
        Directory.CreateDirectory(Path.GetDirectoryName(rig.SavePath(Key))!);
        File.WriteAllBytes(rig.SavePath(Key) + ".temp", bytes);

        var info = rig.Manager.DownloadInSeconds(Key, md5, null);
        rig.StepUntil("download finished", () => info.isFinished);

        Assert.Equal(DownloadResult.Success, info.result);
        // The temp file's length becomes the start offset. Offset 10000 lies one past the last
        // byte, so the first GET has an open end and is rejected; the second starting at 0 shows
        // that the old temp file was not reused.
        Assert.Equal(["bytes=10000-", "bytes=0-9999"], rig.Requests.Where(r => r.Method == "GET").Select(r => r.Range));
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath(Key)));
        // The counter runs down: a file gets four attempts, the first plus three retries, and one
        // failed attempt leaves 2.
        Assert.Equal(2, info.retry);
    }

    [Fact]
    public void A_dropped_connection_keeps_what_arrived_and_the_retries_continue_from_there()
    {
        using var rig = new DownloadRig();
        var bytes = DownloadRig.Bytes(10_000);
        string md5 = rig.AddBundle(Key, bytes);
        // Times is left unset, so the cut applies to each GET and not just the first.
        rig.Faults.DropAfterBytes = 4000;

        var info = rig.Manager.DownloadInSeconds(Key, md5, null);
        rig.StepUntil("download finished", () => info.isFinished);

        Assert.Equal(DownloadResult.Success, info.result);
        // Each attempt adds up to 4,000 bytes to the temp file: 0 to 4000, then 4000 to 8000. The
        // last one needs only 2,000, which is under the cut, so it completes.
        Assert.Equal(["bytes=0-9999", "bytes=4000-9999", "bytes=8000-9999"],
            rig.Requests.Where(r => r.Method == "GET").Select(r => r.Range));
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath(Key)));
    }

    [Fact]
    public void The_total_time_out_also_runs_while_the_body_streams()
    {
        // The limit must stay below the streaming time of the slow body, or the first attempt
        // would succeed and there would be no second GET to inspect.
        using var rig = new DownloadRig(new DownloadOptions { TransferTimeout = TimeSpan.FromMilliseconds(400) });
        var bytes = DownloadRig.Bytes(40_000);
        string md5 = rig.AddBundle(Key, bytes);
        rig.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(60); // ten chunks: about 600 ms for the whole body
        rig.Faults.Times = 1; // only the first GET is slow

        var info = rig.Manager.DownloadInSeconds(Key, md5, null);
        rig.StepUntil("download finished", () => info.isFinished);

        Assert.Equal(DownloadResult.Success, info.result);
        var gets = rig.Requests.Where(r => r.Method == "GET").ToList();
        Assert.Equal(2, gets.Count);
        Assert.NotEqual("bytes=0-39999", gets[1].Range); // the second attempt resumed after the streamed part
        Assert.Equal(bytes, File.ReadAllBytes(rig.SavePath(Key)));
    }

    /// <summary>
    /// The third value is the request method that should repeat. A 500 already fails the HEAD, so
    /// no GET follows, while wrong bytes pass the HEAD and are only caught by the MD5 check after
    /// the GET.
    /// </summary>
    public static TheoryData<string, DownloadResult, string> FailingServers => new()
    {
        { "500", DownloadResult.Failed, "HEAD" },
        { "wrong bytes", DownloadResult.Md5Error, "GET" },
    };

    [Theory]
    [MemberData(nameof(FailingServers))]
    public void A_file_that_fails_four_times_completes_once_with_the_last_result(string fault, DownloadResult expected, string repeatedMethod)
    {
        using var rig = new DownloadRig();
        // Both cases share this line, but only the wrong-bytes one reaches an MD5 check, so the
        // message is allowed rather than expected.
        rig.Host.AllowErrors("md5 error, retry download");
        string md5 = rig.AddBundle(Key, DownloadRig.Bytes(10_000));
        if (fault == "500") rig.Faults.StatusCode = 500;
        else rig.Faults.WrongBytes = true;
        var results = new List<DownloadResult>();

        var info = rig.Manager.DownloadInSeconds(Key, md5, i => results.Add(i.result));
        rig.StepUntil("download finished", () => info.isFinished);
        // Extra frames after the finish give a second callback or a fifth attempt the chance to
        // show up.
        rig.StepFor(0.1);

        Assert.Equal([expected], results);
        Assert.Equal(4, rig.Requests.Count(r => r.Method == repeatedMethod));
        Assert.False(File.Exists(rig.SavePath(Key)));
        Assert.Equal(0, rig.Manager.RunningCount);
        Assert.Equal(0, rig.Manager.PendingCount);
    }

    /// <summary>
    /// In the format, {0} is the lower-case digest as AddBundle returns it and {1} the same digest
    /// in upper case, so the second case differs from the first in letters as well as blanks.
    /// </summary>
    [Theory]
    [InlineData(" {0}  ", DownloadResult.Success)]
    [InlineData("{1}", DownloadResult.Md5Error)]
    public void The_md5_check_ignores_surrounding_blanks_but_not_letter_case(string expectedFormat, DownloadResult result)
    {
        using var rig = new DownloadRig();
        rig.Host.AllowErrors("md5 error, retry download");
        var bytes = DownloadRig.Bytes(3000);
        string md5 = rig.AddBundle(Key, bytes);
        var info = rig.Manager.DownloadInSeconds(Key, string.Format(expectedFormat, md5, md5.ToUpperInvariant()), null);
        // With no retries left, the first mismatch is final and the failing case ends after one
        // attempt instead of four.
        info.retry = 0;

        rig.StepUntil("download finished", () => info.isFinished);

        Assert.Equal(result, info.result);
        Assert.Equal(result == DownloadResult.Success, File.Exists(rig.SavePath(Key)));
        // The temp file is gone either way: moved into place on success, removed on a mismatch so
        // that bad bytes are not resumed later.
        Assert.False(File.Exists(rig.SavePath(Key) + ".temp"));
    }

    [Fact]
    public void With_one_slot_the_next_file_starts_only_after_the_previous_one_finished()
    {
        using var rig = new DownloadRig();
        rig.Manager.SetMaxDownloadsCount(1);
        var keys = new[] { "a.ab", "b.ab", "c.ab" };
        var order = new List<string>();
        // ToList runs the lazy query once, here, which queues the files in key order. Without it,
        // each pass over infos in the wait below would queue them again. The index serves as seed,
        // so the three files differ in content.
        var infos = keys.Select((k, i) => rig.Manager.DownloadInSeconds(k, rig.AddBundle(k, DownloadRig.Bytes(20_000, i)), d => order.Add(d.fileName))).ToList();
        int mostRunning = 0;

        // The running count is sampled after each stepped frame, since a check at the end alone
        // would miss a moment with two running.
        rig.StepUntil("all finished", () => infos.All(i => i.isFinished), eachFrame: () => mostRunning = Math.Max(mostRunning, rig.Manager.RunningCount));

        Assert.Equal(keys, order);
        Assert.Equal(1, mostRunning);
        // Strict HEAD, GET pairs prove that not even the HEAD of the next file overlaps the
        // previous transfer.
        Assert.Equal(keys.SelectMany(k => new[] { "HEAD " + k, "GET " + k }),
            rig.Requests.Select(r => r.Method + " " + r.Path[(r.Path.LastIndexOf('/') + 1)..]));
    }

    [Fact]
    public void Aborting_all_empties_the_queue_and_the_streaming_task_ends_as_aborted()
    {
        using var rig = new DownloadRig();
        rig.Manager.SetMaxDownloadsCount(1);
        string md5 = rig.AddBundle(Key, DownloadRig.Bytes(200_000));
        rig.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(20);
        var completed = new List<DownloadInfo>();
        var running = rig.Manager.DownloadInSeconds(Key, md5, completed.Add);
        // The single slot is taken by the first file, so this one is still waiting when the abort
        // comes.
        var queued = rig.Manager.DownloadInSeconds("other.ab", rig.AddBundle("other.ab", DownloadRig.Bytes(10)), completed.Add);
        rig.StepUntil("some bytes arrived", () => running.downloadedSize > 0);

        rig.Manager.AbortAllDownloadTask();

        Assert.Equal(0, rig.Manager.PendingCount);
        Assert.Equal(0, rig.Manager.RunningCount);
        // Both counts drop inside the abort call itself, but the running task reports its result
        // only on a later frame.
        rig.StepUntil("aborted task reported", () => completed.Count > 0);
        rig.StepFor(0.2);
        Assert.Same(running, Assert.Single(completed));
        Assert.Equal(DownloadResult.ForceAbort, running.result);
        // A waiting entry is dropped without a callback and isFinished stays false, so a caller
        // must not wait on it after an abort.
        Assert.False(queued.isFinished);
        Assert.Equal(0, rig.Manager.RunningCount);
        Assert.False(File.Exists(rig.SavePath(Key)));
        Assert.Contains((Key, "abort"), rig.Stages);
    }

    /// <summary>
    /// Zero slots keeps the manager's default limit. The flag decides whether the second request
    /// comes before any frame or in the middle of the body.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void A_second_request_for_a_running_file_completes_with_it_without_a_second_transfer(int slots, bool whileStreaming)
    {
        using var rig = new DownloadRig();
        if (slots > 0) rig.Manager.SetMaxDownloadsCount(slots);
        string md5 = rig.AddBundle(Key, DownloadRig.Bytes(60_000));
        if (whileStreaming) rig.Faults.SlowBodyDelay = TimeSpan.FromMilliseconds(5);
        var first = rig.Manager.DownloadInSeconds(Key, md5, null);
        if (whileStreaming) rig.StepUntil("some bytes arrived", () => first.downloadedSize > 0);
        var second = rig.Manager.DownloadInSeconds(Key, md5, null);

        rig.StepUntil("both finished", () => first.isFinished && second.isFinished);

        Assert.Equal(DownloadResult.Success, first.result);
        Assert.Equal(DownloadResult.Success, second.result);
        // The second info reports the full size although it transferred nothing itself.
        Assert.Equal(60_000, second.downloadedSize);
        Assert.Single(rig.Requests, r => r.Method == "GET");
    }

    /// <summary>
    /// The nested case climbs one level more than it descends: "ui/.." is back at the download
    /// folder and the next ".." leaves it. Backslashes, rooted paths, drive letters and an empty
    /// key are refused as well.
    /// </summary>
    [Theory]
    [InlineData("../outside.ab")]
    [InlineData("ui/../../outside.ab")]
    [InlineData("..\\outside.ab")]
    [InlineData("/etc/outside.ab")]
    [InlineData("C:/outside.ab")]
    [InlineData("")]
    public void Keys_that_leave_the_download_folder_are_refused(string key)
    {
        using var rig = new DownloadRig();
        rig.Host.ExpectError("refused download outside the download folder");
        var results = new List<DownloadResult>();

        // The MD5 is a dummy that is never compared, because the key is refused before a request
        // goes out.
        var info = rig.Manager.DownloadInSeconds(key, "0", i => results.Add(i.result));
        rig.StepFor(0.05);

        Assert.Equal([DownloadResult.Failed], results);
        Assert.True(info.isFinished);
        Assert.Empty(rig.Requests);
        Assert.Equal(0, rig.Manager.PendingCount);
    }
}
