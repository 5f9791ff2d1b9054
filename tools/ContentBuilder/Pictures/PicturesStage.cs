/*
 * Turns the picture manifest into game-ready files, rebuilding only what changed. Run loads the
 * manifest and the stamps an earlier run stored, then calls BuildOne for the pictures in parallel;
 * each call returns the old summary or builds the picture, writes its files and returns a new one.
 * Workers share the log, the timings and a failure queue, and each fills its own slot of the
 * summaries. Only when no picture failed does Run go on, on one thread, to remove stale outputs
 * and write the stamps, tables and optional contact sheet.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>
/// The content builder's picture stage. Reads content/pictures/pictures.json and each listed SVG, and writes into
/// the output folder:
/// <list type="bullet">
/// <item>colordata/&lt;id&gt;/&lt;id&gt;.region, .colored, .svg, .data, .origin (one bundle per picture, group "ColorData")</item>
/// <item>thumbnailcolordata/&lt;id&gt;/&lt;id&gt;.color (one bundle per picture, group "ThumbnailColorData")</item>
/// <item>color_levels.json (the colour-level table rows), picture_bundles.json (the bundle list for packing),
/// pictures.stamps.json (what was built from which input) and contact_sheet.png</item>
/// </list>
/// A picture whose source, options and pipeline version are unchanged, and whose files are all present, is not
/// rebuilt. Files are only rewritten when their bytes change.
/// </summary>
public static class PicturesStage
{
    public static PicturesReport Run(string contentDir, string outputDir, PicturesOptions options, TextWriter? log = null)
    {
        log ??= TextWriter.Null;
        var picturesDir = Path.Combine(contentDir, "pictures");
        var manifest = PictureManifest.Load(Path.Combine(picturesDir, PictureConstants.ManifestFile));
        Directory.CreateDirectory(outputDir);

        var stampsPath = Path.Combine(outputDir, PictureConstants.StampFile);
        var oldStamps = LoadStamps(stampsPath, log);
        // Indexed like manifest.Pictures, so results keep level order whichever worker finishes
        // first.
        var summaries = new PictureSummary[manifest.Pictures.Count];
        var timings = new ConcurrentDictionary<string, double>();
        var failures = new ConcurrentQueue<string>();

        Parallel.For(0, manifest.Pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallelism }, i =>
        {
            var entry = manifest.Pictures[i];
            try
            {
                summaries[i] = BuildOne(entry, picturesDir, outputDir, options, oldStamps, timings, log);
            }
            catch (Exception e) when (e is PictureException or IOException)
            {
                // One bad picture does not stop the others, so a single run reports them together.
                // Exceptions of other types leave Parallel.For inside an AggregateException.
                failures.Enqueue($"{entry.Id}: {e.Message}");
            }
        });

        // Throwing here leaves the old stamp file in place, so pictures with changed inputs are
        // built again next run, and nothing stale has been deleted yet. Sorting makes the message
        // independent of thread timing.
        if (!failures.IsEmpty)
            throw new PictureException("pictures failed:\n  " + string.Join("\n  ", failures.Order()));

        var listed = manifest.Pictures.Select(p => p.Id).ToHashSet();
        // Stamp keys come from a file in the output folder: only plain template ids may name a folder to delete.
        foreach (var stale in oldStamps.Keys.Where(k => !listed.Contains(k) && PictureManifest.IsSafeId(k)))
            RemoveOutputs(outputDir, stale, log);

        // Ordinal key order keeps the file's text the same when the manifest is merely reordered.
        // It is written after the removals, so a deletion that throws leaves the old key on disk
        // and is tried again next run.
        var stamps = new SortedDictionary<string, PictureSummary>(StringComparer.Ordinal);
        for (var i = 0; i < summaries.Length; i++)
            stamps[manifest.Pictures[i].Id] = summaries[i];
        WriteIfChanged(stampsPath, Json(stamps));

        var ordered = manifest.Pictures.Select((p, i) => (p.Id, summaries[i])).ToList();
        var rows = ColorLevelTable.Build(ordered, manifest.GroupSize);
        WriteIfChanged(Path.Combine(outputDir, PictureConstants.LevelTableFile), Json(rows));
        WriteIfChanged(Path.Combine(outputDir, PictureConstants.BundleListFile), Json(PictureBundles.List(manifest)));

        var sheetPath = Path.Combine(outputDir, PictureConstants.ContactSheetFile);
        // timings holds only rebuilt pictures, so when all were up to date the sheet is drawn only
        // if it is missing.
        if (options.ContactSheet && (!timings.IsEmpty || !File.Exists(sheetPath)))
            WriteIfChanged(sheetPath, ContactSheet.Render(outputDir, manifest.Pictures.Select(p => p.Id).ToList()));

        return new PicturesReport(rows, new Dictionary<string, double>(timings));
    }

    private static PictureSummary BuildOne(PictureEntry entry, string picturesDir, string outputDir,
        PicturesOptions options, IReadOnlyDictionary<string, PictureSummary> oldStamps,
        ConcurrentDictionary<string, double> timings, TextWriter log)
    {
        var sourcePath = Path.Combine(picturesDir, entry.Source);
        if (!File.Exists(sourcePath))
            throw new PictureException($"source {entry.Source} is missing");
        var source = File.ReadAllBytes(sourcePath);
        var stamp = Stamp(entry.Id, source, options);

        // The files must exist as well: if one was deleted by hand, the stamp still matches but
        // the picture is built again.
        if (!options.Force && oldStamps.TryGetValue(entry.Id, out var old) && old.Stamp == stamp &&
            PictureBundles.OutputFiles(outputDir, entry.Id).All(File.Exists))
            return old;

        var watch = Stopwatch.StartNew();
        var built = PictureBuilder.Build(entry.Id, Encoding.UTF8.GetString(source), options);
        foreach (var (suffix, bytes) in built.Files)
        {
            var path = PictureBundles.OutputFile(outputDir, entry.Id, suffix);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteIfChanged(path, bytes);
        }

        watch.Stop();
        timings[entry.Id] = watch.Elapsed.TotalMilliseconds;
        // Workers share this writer, and a TextWriter is not thread-safe in general.
        lock (log)
            log.WriteLine($"pictures: {entry.Id}: {built.Regions.Count} regions ({built.ColouredRegionCount} to colour), " +
                          $"{built.Palette.Count} colours, {watch.Elapsed.TotalMilliseconds:F0} ms");
        return new PictureSummary
        {
            Stamp = stamp,
            Regions = built.Regions.Count,
            ColouredRegions = built.ColouredRegionCount,
            Colours = built.Palette.Count,
        };
    }

    private static string Stamp(string id, byte[] source, PicturesOptions options)
    {
        // Raising MinLabelRadius from 8 to 9 changes the fingerprint, hence the hash, and forces a
        // rebuild; Force, ContactSheet and Parallelism are not in it, so they leave stamps alone.
        var header = Encoding.UTF8.GetBytes($"{PictureConstants.PipelineVersion}\n{options.Fingerprint}\n{id}\n");
        return Convert.ToHexStringLower(SHA256.HashData([.. header, .. source]));
    }

    /// <summary>
    /// A missing file or a JSON null gives an empty dictionary, so every listed picture counts as
    /// new.
    /// </summary>
    private static Dictionary<string, PictureSummary> LoadStamps(string path, TextWriter log)
    {
        if (!File.Exists(path))
            return [];
        try
        {
            return JsonConvert.DeserializeObject<Dictionary<string, PictureSummary>>(File.ReadAllText(path)) ?? [];
        }
        catch (JsonException e)
        {
            // A damaged stamp file only costs a full rebuild.
            log.WriteLine($"pictures: ignoring unreadable {path}: {e.Message}");
            return [];
        }
    }

    private static void RemoveOutputs(string outputDir, string id, TextWriter log)
    {
        foreach (var folder in PictureBundles.OutputFolders(outputDir, id).Where(Directory.Exists))
        {
            Directory.Delete(folder, recursive: true);
            log.WriteLine($"pictures: removed {folder} (no longer listed)");
        }
    }

    /// <summary>
    /// Line ends are forced to \n so the bytes, which WriteIfChanged compares, do not differ
    /// between platforms.
    /// </summary>
    private static string Json(object value) =>
        JsonConvert.SerializeObject(value, Formatting.Indented).Replace("\r\n", "\n") + "\n";

    private static void WriteIfChanged(string path, string text) => WriteIfChanged(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Skipping equal content keeps the file's modification time, so a forced rebuild that yields
    /// the same bytes leaves the file untouched.
    /// </summary>
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        File.WriteAllBytes(path, bytes);
    }
}
