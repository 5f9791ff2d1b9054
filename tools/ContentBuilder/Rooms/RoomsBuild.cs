using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Scene;
using ContentBuilder.Rooms.Plans;
using Morvane.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Rooms;

/// <summary>
/// Builds every described room into the rooms output folder, incrementally: "{id}/bundles.json" lists the room's
/// bundles and their assets, "{id}/files/..." holds the asset files, "rooms.stamps.json" records what each room was
/// built from, and "room_cameras.json" the camera strings the room table must hold. A room whose description,
/// table rows, settings and pipeline version are unchanged, and whose files are all present, is not rebuilt.
/// Rooms build in parallel; every failure is reported together.
/// </summary>
public static class RoomsBuild
{
    /// <summary>Raise when the room generator changes what it makes, so built rooms are made again.</summary>
    public const int PipelineVersion = 5;

    public const string StampFile = "rooms.stamps.json", CameraFile = "room_cameras.json", BundleList = "bundles.json", FilesFolder = "files";

    /// <summary>One listed bundle of a built room.</summary>
    public sealed class BundleEntry
    {
        [JsonProperty("key")] public string Key { get; set; } = "";
        [JsonProperty("group")] public string Group { get; set; } = "Scene";
        [JsonProperty("initialPacket")] public bool InInitialPacket { get; set; }
        [JsonProperty("assets")] public List<AssetEntry> Assets { get; set; } = [];
    }

    public sealed class AssetEntry
    {
        [JsonProperty("name")] public string Name { get; set; } = "";
        [JsonProperty("kind"), JsonConverter(typeof(Newtonsoft.Json.Converters.StringEnumConverter))] public AssetKind Kind { get; set; }
        [JsonProperty("file")] public string File { get; set; } = "";
        [JsonProperty("meta", NullValueHandling = NullValueHandling.Ignore)] public JObject? Meta { get; set; }
    }

    public sealed record Report(RoomCatalog Catalog, IReadOnlyDictionary<int, double> BuildMilliseconds);

    public static Report Run(string contentFolder, string outputFolder, BakeQuality quality, bool force = false, TextWriter? log = null)
    {
        log ??= TextWriter.Null;
        var catalog = RoomCatalog.Load(contentFolder);
        Directory.CreateDirectory(outputFolder);
        var stampPath = Path.Combine(outputFolder, StampFile);
        var oldStamps = LoadStamps(stampPath, log);
        var stamps = new ConcurrentDictionary<string, string>();
        var cameras = new ConcurrentDictionary<int, string[]>();
        var timings = new ConcurrentDictionary<int, double>();
        var failures = new ConcurrentQueue<string>();
        var rooms = catalog.Rooms().ToList();
        Parallel.ForEach(rooms, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, room =>
        {
            var (plan, row, nodes, clean) = room;
            try
            {
                var paths = catalog.PathsOf(plan.Id);
                var stamp = Stamp(plan, row, nodes, clean, paths, quality);
                var folder = Path.Combine(outputFolder, plan.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                stamps[plan.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = stamp;
                cameras[plan.Id] = Cameras(plan);
                if (!force && oldStamps.GetValueOrDefault(plan.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) == stamp && Complete(folder)) return;
                var watch = Stopwatch.StartNew();
                var built = RoomBuilder.Build(plan, row, nodes, clean, paths, quality);
                Write(folder, built.Bundles);
                timings[plan.Id] = watch.Elapsed.TotalMilliseconds;
                lock (log) log.WriteLine($"rooms: {plan.Id}: {nodes.Count} nodes, {built.Bundles.Sum(b => b.Assets.Count())} assets, {watch.Elapsed.TotalSeconds:F1} s");
            }
            catch (Exception e) when (e is BuildException or IOException or InvalidOperationException or ArgumentException)
            {
                failures.Enqueue($"room {plan.Id}: {e.Message}");
            }
        });
        if (!failures.IsEmpty) throw new BuildException("rooms failed:\n  " + string.Join("\n  ", failures.Order()));

        // Stamp keys come from a file in the output folder: only plain room ids may name a folder to delete.
        foreach (var stale in oldStamps.Keys.Where(k => !stamps.ContainsKey(k) && int.TryParse(k, out var id) && id > 0))
        {
            var folder = Path.Combine(outputFolder, stale);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            log.WriteLine($"rooms: removed {folder} (no longer described)");
        }
        WriteIfChanged(stampPath, Json(new SortedDictionary<string, string>(stamps, StringComparer.Ordinal)));
        var cameraRows = cameras.OrderBy(c => c.Key).Select(c => new JObject
        {
            ["id"] = c.Key, ["Room_Camera1"] = c.Value[0], ["Room_Camera2"] = c.Value[1], ["Room_Camera3"] = c.Value[2],
        });
        WriteIfChanged(Path.Combine(outputFolder, CameraFile), new JArray(cameraRows).ToString(Formatting.Indented).Replace("\r\n", "\n") + "\n");
        return new Report(catalog, timings);
    }

    /// <summary>The camera strings of a room: tablet, phone, and the unused third pose (the phone's).</summary>
    public static string[] Cameras(RoomPlan plan)
    {
        var phone = CameraRig.Text(CameraRig.Phone(plan));
        return [CameraRig.Text(CameraRig.Tablet(plan)), phone, phone];
    }

    /// <summary>The bundles a built room lists, read from its folder.</summary>
    public static List<BundleEntry> ReadBundles(string roomFolder) =>
        JsonConvert.DeserializeObject<List<BundleEntry>>(File.ReadAllText(Path.Combine(roomFolder, BundleList)))
        ?? throw new BuildException($"rooms: {roomFolder} lists no bundles");

    public static string FilePath(string roomFolder, BundleEntry bundle, AssetEntry asset) =>
        Path.Combine(roomFolder, FilesFolder, bundle.Key[..^3], asset.File);

    private static bool Complete(string folder)
    {
        if (!File.Exists(Path.Combine(folder, BundleList))) return false;
        try { return ReadBundles(folder).All(b => b.Assets.All(a => File.Exists(FilePath(folder, b, a)))); }
        catch (JsonException) { return false; }
    }

    private static void Write(string folder, IEnumerable<BuiltBundle> bundles)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var list = new List<BundleEntry>();
        foreach (var b in bundles)
        {
            var entry = new BundleEntry { Key = b.Key, Group = b.Group, InInitialPacket = b.InInitialPacket };
            foreach (var a in b.Assets.OrderBy(a => a.Name, StringComparer.Ordinal).ThenBy(a => a.Kind))
            {
                entry.Assets.Add(new AssetEntry { Name = a.Name, Kind = a.Kind, File = a.File, Meta = a.Meta });
                var path = Path.Combine(folder, FilesFolder, b.Folder, a.File);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, a.Bytes);
            }
            list.Add(entry);
        }
        File.WriteAllText(Path.Combine(folder, BundleList), Json(list));
    }

    private static string Stamp(RoomPlan plan, RoomRow row, List<NodeRow> nodes, CleanRow clean, RoomPaths paths, BakeQuality quality)
    {
        // The camera columns are derived from the room, not read by the build: they stay out of the stamp.
        var input = new { PipelineVersion, plan, row = new { row.id, row.RoomRes_id, row.Room_Mod_Res }, nodes, clean, paths, quality };
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(input))));
    }

    private static Dictionary<string, string> LoadStamps(string path, TextWriter log)
    {
        if (!File.Exists(path)) return [];
        try { return JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path)) ?? []; }
        catch (JsonException e)
        {
            // A damaged stamp file only costs a full rebuild.
            log.WriteLine($"rooms: ignoring unreadable {path}: {e.Message}");
            return [];
        }
    }

    private static string Json(object value) => JsonConvert.SerializeObject(value, Formatting.Indented).Replace("\r\n", "\n") + "\n";

    private static void WriteIfChanged(string path, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
