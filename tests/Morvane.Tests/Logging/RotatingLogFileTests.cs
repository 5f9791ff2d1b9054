/*
 * Checks a size-bounded log file by what it leaves on disk, and its masking of secrets by calling
 * Scrub directly. xUnit builds a new instance of the class for a test case, so a case works in its
 * own temporary folder, which Dispose then deletes. The two file tests close the log through a
 * using block before they read it back, so the assertions see a finished file.
 */
using Morvane;

namespace Morvane.Tests.Logging;

public sealed class RotatingLogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("morvane-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the secret value is replaced: in the token case the key stays and masking stops at the
    /// space, so "reply 16" survives.
    /// </summary>
    [Theory]
    [InlineData("login failed for mia@example.com", "login failed for [hidden]")]
    [InlineData("token=eyJhbGciOiJIUzI1NiJ9.abc reply 16", "token=[hidden] reply 16")]
    [InlineData("{\"refreshToken\": \"r-77\"}", "{\"refreshToken\": \"[hidden]\"}")]
    [InlineData("device 3f2504e0-4f89-11d3-9a0c-0305e82c3301 is new", "device [hidden] is new")]
    [InlineData("player 7Hq2ZxW9pLm4Ns8Tv1Rb6Yc3Ud0Ke5 bound", "player [hidden] bound")]
    // What a maintainer needs stays: long type names, paths, numbers, short ids.
    [InlineData("UIDecorationMainController.OnSelectionConfirm: node 1010001 refused",
        "UIDecorationMainController.OnSelectionConfirm: node 1010001 refused")]
    [InlineData("load resource failed, path = scene/item/101/missing_plant", "load resource failed, path = scene/item/101/missing_plant")]
    public void Lines_that_look_like_secrets_are_masked_and_the_rest_is_kept(string message, string written) =>
        Assert.Equal(written, RotatingLogFile.Scrub(message));

    [Fact]
    public void The_file_turns_over_before_it_passes_its_bound_and_keeps_one_older_file()
    {
        string path = Path.Combine(_folder, "Logs", "game.log");
        using (var log = new RotatingLogFile(path, maxBytes: 2048))
        {
            // A line takes a little over 80 bytes, so 200 of them come to about 16 KB and turn a
            // 2048-byte file over several times. One turnover alone would not show that older
            // files are dropped.
            for (int i = 0; i < 200; i++) log.Write(i % 2 == 0 ? LogLevel.Warning : LogLevel.Error, $"line {i:D3} " + new string('x', 40));
        }

        Assert.InRange(new FileInfo(path).Length, 1, 2048);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2048);
        Assert.Equal(["game.log", "game.log.1"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
        // Split on spaces, a line gives time, level, the word "line" and the counter, so index 3
        // below is the counter.
        var older = File.ReadAllLines(path + ".1");
        var newer = File.ReadAllLines(path);
        Assert.EndsWith("[Error] line 199 " + new string('x', 40), newer[^1]);
        // The two files are consecutive: nothing between them was lost.
        Assert.Equal(int.Parse(older[^1].Split(' ')[3]) + 1, int.Parse(newer[0].Split(' ')[3]));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Warning\] line \d+ x+$", newer.First(l => l.Contains("[Warning]")));
    }

    [Fact]
    public void A_file_from_an_earlier_run_is_appended_to_and_a_huge_entry_is_cut()
    {
        string path = Path.Combine(_folder, "game.log");
        File.WriteAllText(path, "earlier run\n");
        using (var log = new RotatingLogFile(path)) log.Write(LogLevel.Error, new string('y', RotatingLogFile.MaxEntryChars * 3));

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        // The 60 spare characters cover the time and level ahead of the text, which take 33 for an
        // Error entry.
        Assert.InRange(lines[1].Length, RotatingLogFile.MaxEntryChars, RotatingLogFile.MaxEntryChars + 60);
    }
}
