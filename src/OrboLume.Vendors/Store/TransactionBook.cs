using Morvane;
using Newtonsoft.Json;

namespace OrboLume.Vendors.Store;

/// <summary>
/// The store's record of this desktop's transactions, kept in "DesktopStore/transactions.json" under the app's data
/// folder so that purchases outlive an app run, as a store account does. Written whole, through a temporary file.
/// An unreadable file is logged, kept aside and read as empty.
/// </summary>
internal sealed class TransactionBook
{
    public const string FolderName = "DesktopStore";
    public const string FileName = "transactions.json";

    private readonly string _path;
    private readonly List<StoreTransaction> _transactions;

    public TransactionBook(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FolderName, FileName);
        _transactions = Read(_path);
    }

    public IReadOnlyList<StoreTransaction> All => _transactions;

    public void Add(StoreTransaction transaction)
    {
        _transactions.Add(transaction);
        Save();
    }

    public void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        string temporary = _path + ".tmp";
        File.WriteAllText(temporary, JsonConvert.SerializeObject(_transactions, Formatting.Indented));
        File.Move(temporary, _path, overwrite: true);
    }

    private static List<StoreTransaction> Read(string path)
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonConvert.DeserializeObject<List<StoreTransaction>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            string aside = path + ".corrupt." + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            EngineLog.Error($"Store: the transaction record is unreadable ({ex.GetType().Name}); kept as {Path.GetFileName(aside)}, starting empty");
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { } // the copy aside is a courtesy; the empty record still works
            return [];
        }
    }
}
