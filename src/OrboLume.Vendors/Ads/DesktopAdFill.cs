using System.Globalization;
using System.Text;
using Morvane;
using Morvane.Assets;
using Newtonsoft.Json.Linq;

namespace OrboLume.Vendors.Ads;

/// <summary>
/// How often the desktop's stand-in ad networks have an ad to give: per network (its plug-in key) a fill rate from
/// 0 (never) to 1 (always), optionally per ad id, and one seed. Whether a load fills is a pure function of the seed,
/// the network, the ad id and how many loads of that id came before, so a run that asks the same loads gets the same
/// answers. Read from the built-in text "Vendors/AdFill" (content/resources/Vendors/AdFill.json):
/// <c>{"seed": 51, "networks": {"Admob": {"fill": 0.5, "units": {"unit-id": 0.25}}}}</c>. The desktop program
/// installs it on its engine (<see cref="Use"/>); an engine without it keeps the stand-ins' scripted answers (no fill
/// unless a test says otherwise), and a network or id the settings do not name never fills.
/// </summary>
public sealed class DesktopAdFill
{
    public const string ResourcePath = "Vendors/AdFill";

    private readonly Dictionary<string, (double Rate, Dictionary<string, double> Units)> _networks;

    public DesktopAdFill(int seed, IReadOnlyDictionary<string, (double Rate, IReadOnlyDictionary<string, double>? Units)> networks)
    {
        ArgumentNullException.ThrowIfNull(networks);
        Seed = seed;
        _networks = new(StringComparer.Ordinal);
        foreach (var (key, (rate, units)) in networks)
            _networks[key] = (Clamp(rate), units?.ToDictionary(u => u.Key, u => Clamp(u.Value), StringComparer.Ordinal) ?? new(StringComparer.Ordinal));
    }

    /// <summary>Nothing fills anywhere.</summary>
    public static DesktopAdFill None { get; } = new(0, new Dictionary<string, (double, IReadOnlyDictionary<string, double>?)>());

    public int Seed { get; }

    /// <summary>The fill settings this engine's stand-ins answer by, or null (scripted answers only).</summary>
    public static DesktopAdFill? Of(Engine engine) => engine.GetService<DesktopAdFill>();

    /// <summary>Makes <paramref name="fill"/> decide every unscripted load of this engine's stand-ins.</summary>
    public static void Use(Engine engine, DesktopAdFill fill) => engine.SetService(fill);

    /// <summary>The shipped settings; a missing or unreadable file is logged and fills nothing.</summary>
    public static DesktopAdFill Load(Engine engine)
    {
        var text = BuiltInResources.Of(engine).Load<TextAsset>(ResourcePath)?.Text;
        if (text is null)
        {
            EngineLog.Warning($"Ads: the fill settings '{ResourcePath}' are missing; no desktop network fills");
            return None;
        }
        try
        {
            return Parse(text);
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            EngineLog.Warning($"Ads: the fill settings '{ResourcePath}' are unreadable ({ex.Message}); no desktop network fills");
            return None;
        }
    }

    /// <summary>Reads the settings JSON; throws on text that does not fit.</summary>
    public static DesktopAdFill Parse(string json)
    {
        var root = JObject.Parse(json);
        int seed = (int?)root["seed"] ?? throw new FormatException("no \"seed\"");
        var networks = new Dictionary<string, (double, IReadOnlyDictionary<string, double>?)>(StringComparer.Ordinal);
        foreach (var (key, value) in root["networks"] as JObject ?? throw new FormatException("no \"networks\" object"))
        {
            if (value is not JObject network) throw new FormatException($"the network \"{key}\" is not an object");
            double rate = Rate(network["fill"], key);
            var units = new Dictionary<string, double>(StringComparer.Ordinal);
            if (network["units"] is JObject unitRates)
                foreach (var (unit, unitRate) in unitRates) units[unit] = Rate(unitRate, key + "/" + unit);
            networks[key] = (rate, units);
        }
        return new DesktopAdFill(seed, networks);
    }

    /// <summary>The fill rate of <paramref name="adId"/> on <paramref name="network"/>: its own, else the network's, else 0.</summary>
    public double RateOf(string network, string adId) =>
        _networks.TryGetValue(network, out var n) ? n.Units.TryGetValue(adId, out double unit) ? unit : n.Rate : 0;

    /// <summary>Whether load number <paramref name="attempt"/> (from 0) of <paramref name="adId"/> on <paramref name="network"/> fills.</summary>
    public bool Fills(string network, string adId, int attempt)
    {
        double rate = RateOf(network, adId);
        if (rate <= 0) return false;
        if (rate >= 1) return true;
        return Draw(network, adId, attempt) < rate;
    }

    // A number in [0, 1) from the seed and the load: FNV-1a over the texts, then a SplitMix64 finish. The same on
    // every machine and run (string.GetHashCode is randomised per process).
    private double Draw(string network, string adId, int attempt)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Seed}\n{network}\n{adId}\n{attempt}")))
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        h += 0x9E3779B97F4A7C15UL;
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (h >> 11) / (double)(1UL << 53);
    }

    private static double Rate(JToken? token, string what)
    {
        if (token is null || token.Type is not (JTokenType.Float or JTokenType.Integer))
            throw new FormatException($"\"{what}\": the fill is not a number");
        double rate = (double)token;
        if (double.IsNaN(rate) || rate < 0 || rate > 1) throw new FormatException($"\"{what}\": the fill {rate} is not between 0 and 1");
        return rate;
    }

    private static double Clamp(double rate) => double.IsNaN(rate) ? 0 : Math.Clamp(rate, 0, 1);
}
