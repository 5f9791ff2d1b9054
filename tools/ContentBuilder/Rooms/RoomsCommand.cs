/*
 * Turns the arguments of the "rooms" verb into image files on disk, so rooms and furniture can be
 * judged by eye. Run reads the options first and then acts on the verb: a sheet is rendered and
 * written on the spot, while a preview goes to Preview, which loads the catalog, builds each
 * chosen room once and renders that one result several ways. Progress goes to standard output and
 * errors to standard error.
 */
using System.Globalization;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Render;
using ContentBuilder.Rooms.Scene;
using ContentBuilder.Rooms.Plans;

namespace ContentBuilder.Rooms;

/// <summary>
/// The "rooms" verb, for looking at the rooms without a full build:
/// <list type="bullet">
/// <item>rooms sheet --out FILE [--cell N]: every furniture kind in its three looks;</item>
/// <item>rooms preview [--content DIR] --out DIR [--room ID] [--draft]: each room from the phone camera in each
/// style, a mix, empty and dirty, and from the tablet camera, plus the camera strings the room table needs.</item>
/// </list>
/// </summary>
public static class RoomsCommand
{
    /// <summary>
    /// Returns the exit code: 0 when the work is done, 1 when a BuildException stops it, 2 for a
    /// bad argument or verb.
    /// </summary>
    public static int Run(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "";
        string content = "content", output = verb == "sheet" ? Path.Combine("out", "furniture.png") : Path.Combine("out", "room-previews");
        int cell = 200, room = 0;
        var quality = BakeQuality.Normal;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                // The guard only peeks at the value, so i++ must step over it. A missing,
                // non-numeric or too small value (16 fails, 17 passes) falls through to default,
                // which reports "--cell" itself as unknown.
                case "--cell" when i + 1 < args.Length && int.TryParse(args[i + 1], out var c) && c > 16: cell = c; i++; break;
                case "--room" when i + 1 < args.Length && int.TryParse(args[i + 1], out var r): room = r; i++; break;
                case "--draft": quality = BakeQuality.Draft; break;
                default:
                    Console.Error.WriteLine($"rooms: unknown argument \"{args[i]}\"");
                    return 2;
            }
        }
        try
        {
            switch (verb)
            {
                case "sheet":
                    // GetFullPath comes first because a bare "a.png" has an empty directory part,
                    // which CreateDirectory rejects.
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
                    File.WriteAllBytes(output, FurnitureSheet.Render(cell, BakeQuality.Draft).EncodeToPNG());
                    Console.WriteLine($"rooms: furniture sheet written to {output}");
                    return 0;
                case "preview":
                    Preview(content, output, room, quality);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: rooms sheet --out FILE [--cell N] | rooms preview [--content DIR] --out DIR [--room ID] [--draft]");
                    return 2;
            }
        }
        catch (BuildException e)
        {
            // Only BuildException becomes a one-line message; other exceptions, such as a failed
            // file write, leave Run.
            Console.Error.WriteLine($"rooms: error: {e.Message}");
            return 1;
        }
    }

    private static void Preview(string content, string output, int only, BakeQuality quality)
    {
        Directory.CreateDirectory(output);
        var catalog = RoomCatalog.Load(content);
        // 0 selects every room, the value Run passes when --room is absent.
        foreach (var (plan, row, nodes, clean) in catalog.Rooms().Where(r => only == 0 || r.Plan.Id == only))
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The one step that depends on quality; all the images below reuse its result.
            var built = RoomBuilder.Build(plan, row, nodes, clean, catalog.PathsOf(plan.Id), quality);
            Console.WriteLine($"rooms: {plan.Id} built in {watch.Elapsed.TotalSeconds:F1} s");
            string Name(string what) => Path.Combine(output, $"{plan.Id.ToString(CultureInfo.InvariantCulture)}_{what}.png");
            // Styles count from 0 here but from 1 in file names: for room 101, s = 0 writes
            // 101_style1.png.
            for (int s = 0; s < 3; s++)
                File.WriteAllBytes(Name($"style{s + 1}"), RoomPreview.Render(built, RoomPreview.All(built, s), false, built.Phone, 540, 960).EncodeToPNG());
            File.WriteAllBytes(Name("mixed"), RoomPreview.Render(built, RoomPreview.Mixed(built, 1), false, built.Phone, 540, 960).EncodeToPNG());
            File.WriteAllBytes(Name("empty"), RoomPreview.Render(built, [], false, built.Phone, 540, 960).EncodeToPNG());
            // Same empty item list as the picture before; only the flag differs.
            File.WriteAllBytes(Name("dirty"), RoomPreview.Render(built, [], true, built.Phone, 540, 960).EncodeToPNG());
            // 1024 by 768 matches CameraRig.TabletAspect, as 540 by 960 matches PhoneAspect;
            // change size and aspect together or the framing shifts.
            File.WriteAllBytes(Name("tablet"), RoomPreview.Render(built, RoomPreview.Mixed(built, 0), false, built.Tablet, 1024, 768).EncodeToPNG());
            File.WriteAllBytes(Name("lightmap"), built.Lightmap.EncodeToPNG());
            var cameras = RoomsBuild.Cameras(plan);
            Console.WriteLine($"rooms: {plan.Id}: Room_Camera1 \"{cameras[0]}\", Room_Camera2 \"{cameras[1]}\"");
        }
        Console.WriteLine($"rooms: previews written to {output}");
    }
}
