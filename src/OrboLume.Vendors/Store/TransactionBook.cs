using Morvane;
using Newtonsoft.Json;

namespace OrboLume.Vendors.Store;

/// <summary>
/// The store's record of this desktop's transactions, kept in "DesktopStore/transactions.json" under the app's data
/// folder so that purchases outlive an app run, as a store account does. Written whole, through a temporary file,
/// on the run's disk. An unreadable file is logged, kept aside and read as empty. A write the disk refuses is logged
/// and leaves the last file; the record in memory stays whole and the next save writes all of it.
/// </summary>
internal sealed class TransactionBook
{
    public const string FolderName = "DesktopStore";
    public const string FileName = "transactions.json";

    private readonly Morvane.Storage.Disk _disk;
    private readonly string _path;
    private readonly List<StoreTransaction> _transactions;

    public TransactionBook(string dataFolder, Morvane.Storage.Disk disk)
    {
        _disk = disk;
        _path = Path.Combine(dataFolder, FolderName, FileName);
        _transactions = Read(_path);
    }

    public IReadOnlyList<StoreTransaction> All => _transactions;

    public void Add(StoreTransaction transaction)
    {
        _transactions.Add(transaction);
        Save();
    }

    /// <summary>Writes the whole record; false (logged, the last file kept) when the disk refuses it.</summary>
    public bool Save()
    {
        string temporary = _path + ".tmp";
        try
        {
            _disk.WriteAllBytes(temporary, System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(_transactions, Formatting.Indented)));
            File.Move(temporary, _path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Store: the transaction record was not written ({ex.Message}); the last one is kept and the next save writes it whole");
            return false;
        }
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
