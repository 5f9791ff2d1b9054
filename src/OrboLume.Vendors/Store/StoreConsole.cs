using System.Globalization;
using Morvane;
using Morvane.Assets;
using Newtonsoft.Json.Linq;

namespace OrboLume.Vendors.Store;

/// <summary>
/// What the store's publisher console holds for this app: the products it sells and the account the desktop buys
/// with. Read from the built-in text "Vendors/StoreConsole" (content/resources/Vendors/StoreConsole.json); tests
/// hand in their own.
/// </summary>
public sealed class StoreConsole
{
    public const string ResourcePath = "Vendors/StoreConsole";

    public StoreConsole(StoreAccount account, IEnumerable<ConsoleProduct> products)
    {
        Account = account ?? throw new ArgumentNullException(nameof(account));
        Products = [.. products];
    }

    public StoreAccount Account { get; }

    public IReadOnlyList<ConsoleProduct> Products { get; }

    public ConsoleProduct? Find(string id) => Products.FirstOrDefault(p => p.Id == id);

    /// <summary>The shipped console; a missing or unreadable file is logged and sells nothing.</summary>
    public static StoreConsole Load(Engine engine)
    {
        var text = BuiltInResources.Of(engine).Load<TextAsset>(ResourcePath)?.Text;
        if (text is null)
        {
            EngineLog.Error($"Store: the console '{ResourcePath}' is missing; the store sells nothing");
            return new StoreConsole(StoreAccount.UsDollars, []);
        }
        try
        {
            return Parse(text);
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            EngineLog.Error($"Store: the console '{ResourcePath}' is unreadable ({ex.Message}); the store sells nothing");
            return new StoreConsole(StoreAccount.UsDollars, []);
        }
    }

    /// <summary>Reads the console JSON; throws on text that does not fit.</summary>
    public static StoreConsole Parse(string json)
    {
        var root = JObject.Parse(json);
        var a = root["account"] as JObject ?? throw new FormatException("no \"account\" object");
        var account = new StoreAccount(
            Required(a, "currencyCode"),
            Required(a, "currencySymbol"),
            (string?)a["decimalSeparator"] ?? ".",
            (string?)a["groupSeparator"] ?? ",",
            (bool?)a["symbolAfterNumber"] ?? false);
        var products = new List<ConsoleProduct>();
        foreach (var p in root["products"] as JArray ?? throw new FormatException("no \"products\" array"))
        {
            if (p is not JObject product) throw new FormatException("a product is not an object");
            products.Add(new ConsoleProduct(
                Required(product, "id"),
                (string?)product["title"] ?? "",
                (string?)product["description"] ?? "",
                decimal.Parse(Required(product, "price"), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)));
        }
        return new StoreConsole(account, products);
    }

    private static string Required(JObject o, string name) =>
        (string?)o[name] is { Length: > 0 } value ? value : throw new FormatException($"\"{name}\" is missing or empty");
}
