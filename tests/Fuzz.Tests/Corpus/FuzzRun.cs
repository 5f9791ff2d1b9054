using System.Text;

namespace Fuzz.Tests.Corpus;

/// <summary>
/// Replays a fixed-seed corpus of mutated samples through one parser and collects every broken promise: an
/// exception other than the parser's documented one, an allocation over the stated cap (bytes allocated on the
/// calling thread during the case), or a failed after-check (something half-built still alive). A failing case is
/// written under the test output folder so it can become a named regression case.
/// </summary>
public sealed class FuzzRun
{
    private readonly List<string> _failures = [];

    public required string Parser { get; init; }

    /// <summary>The most bytes one case may allocate on the calling thread, beyond <see cref="AllocationPerInputByte"/>.</summary>
    public required long AllocationCap { get; init; }

    /// <summary>Bytes a case may allocate per byte of its input, for parsers whose cost follows the input's size.</summary>
    public long AllocationPerInputByte { get; init; }

    /// <summary>Whether an exception is the parser's documented failure (null: none is documented).</summary>
    public Func<Exception, bool>? Documented { get; init; }

    /// <summary>Runs after each case; returns a description of what was left behind, or null.</summary>
    public Func<string?>? AfterCase { get; init; }

    public int Cases { get; private set; }
    public int Refused { get; private set; }
    public long LargestAllocation { get; private set; }

    public IReadOnlyList<string> Failures => _failures;

    /// <summary>Feeds <paramref name="cases"/> inputs from <paramref name="next"/> (given the case number) to <paramref name="parse"/>.</summary>
    public FuzzRun Replay(int cases, Func<int, byte[]> next, Action<byte[]> parse)
    {
        for (int i = 0; i < cases; i++)
        {
            var input = next(i);
            Cases++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            string? broken = null;
            try { parse(input); }
            catch (Exception ex) when (Documented?.Invoke(ex) == true) { Refused++; }
            catch (Exception ex) { broken = $"{ex.GetType().Name}: {ex.Message} at {Where(ex)}"; }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            LargestAllocation = Math.Max(LargestAllocation, allocated);
            long cap = AllocationCap + AllocationPerInputByte * input.LongLength;
            if (allocated > cap) broken ??= $"allocated {allocated:N0} bytes for {input.Length:N0} input bytes (cap {cap:N0})";
            broken ??= AfterCase?.Invoke();
            if (broken is not null && _failures.Count < 10) _failures.Add($"case {i}: {broken} (input saved as {Save(i, input)})");
        }
        return this;
    }

    /// <summary>Adds another run's counts and failures to this one (one report for several parsers).</summary>
    public void Merge(FuzzRun other)
    {
        Cases += other.Cases;
        Refused += other.Refused;
        LargestAllocation = Math.Max(LargestAllocation, other.LargestAllocation);
        _failures.AddRange(other._failures.Select(f => other.Parser + " " + f));
    }

    /// <summary>Fails the test with every broken case (at most ten shown).</summary>
    public void AssertClean()
    {
        if (_failures.Count == 0) return;
        var text = new StringBuilder($"{Parser}: {_failures.Count} of {Cases} cases broke the parser's contract:\n");
        foreach (var f in _failures) text.AppendLine("  " + f);
        Assert.Fail(text.ToString());
    }

    public override string ToString() =>
        $"{Parser}: {Cases} cases, {Refused} refused as documented, largest allocation {LargestAllocation:N0} bytes";

    /// <summary>The innermost frames of our own code the exception passed.</summary>
    private static string Where(Exception ex) =>
        string.Join(" < ", (ex.StackTrace ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Contains("Morvane") || l.Contains("OrboLume") || l.Contains(" Gameplay") || l.Contains("VelmoraKit")).Take(3));

    private string Save(int index, byte[] input)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "fuzz-failures", Parser);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"case-{index}.bin");
        File.WriteAllBytes(path, input);
        return path;
    }
}
