/*
 * Turns the command line into a content folder, an output folder and PicturesOptions, hands them
 * to PicturesStage.Run, and turns the outcome into an exit code: 0 for success, 1 for a
 * PictureException, 2 for an argument it cannot use. Exceptions of other types pass through to the
 * caller.
 */
namespace ContentBuilder.Pictures;

/// <summary>
/// The "pictures" verb: ContentBuilder pictures [--content DIR] [--out DIR] [--force] [--sheet] [--jobs N].
/// Defaults: content/ and out/pictures/ under the current folder; the contact sheet only with --sheet (--no-sheet,
/// its earlier opt-out, is still accepted).
/// </summary>
public static class PicturesCommand
{
    public static int Run(string[] args)
    {
        var content = "content";
        var output = Path.Combine("out", "pictures");
        var options = new PicturesOptions();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends a trailing option without a value to the default case, and ++i
                // consumes the value so the loop does not read it as an option.
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--force": options = options with { Force = true }; break;
                case "--sheet": options = options with { ContactSheet = true }; break;
                case "--no-sheet": options = options with { ContactSheet = false }; break;
                // A count that is not a positive integer fails the guard: "--jobs 0" ends in the
                // default case, which reports "--jobs" as unknown and returns 2.
                case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var jobs) && jobs > 0:
                    options = options with { Parallelism = jobs };
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"pictures: unknown argument \"{args[i]}\"");
                    Console.Error.WriteLine("usage: pictures [--content DIR] [--out DIR] [--force] [--sheet] [--jobs N]");
                    return 2;
            }
        }

        try
        {
            var report = PicturesStage.Run(content, output, options, Console.Out);
            var rebuilt = report.BuildMilliseconds.Count;
            Console.WriteLine($"pictures: {report.Rows.Count} pictures, {rebuilt} rebuilt, output in {output}");
            return 0;
        }
        catch (PictureException e)
        {
            Console.Error.WriteLine("pictures: " + e.Message);
            return 1;
        }
    }
}
