using Fuzz.Tests.Images;

namespace Fuzz.Tests;

/// <summary>
/// The entry point of the test assembly when it runs as a child process: image decoding goes through native code,
/// so a regression there could kill the process; running it here keeps the test host alive to report it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Morvane.EngineLog.WriteToConsole = false; // the report is the output; refusals are expected by the thousand
        switch (args)
        {
            case ["decode", var file]:
                Console.WriteLine(ImageCases.Decode(File.ReadAllBytes(file)));
                return 0;
            case ["rasterize", var file]:
                Console.WriteLine(ImageCases.Rasterize(File.ReadAllText(file)));
                return 0;
            case ["corpus", var seed, var cases]:
                var run = ImageCases.ReplayCorpus(int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture),
                    int.Parse(cases, System.Globalization.CultureInfo.InvariantCulture));
                Console.WriteLine(run);
                foreach (var failure in run.Failures) Console.WriteLine("FAILED " + failure);
                return run.Failures.Count == 0 ? 0 : 1;
            default:
                Console.Error.WriteLine("usage: Fuzz.Tests decode FILE | rasterize FILE | corpus SEED CASES");
                return 2;
        }
    }
}
