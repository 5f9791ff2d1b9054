/// <summary>A row of the configuration table "shop".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class Shop : TableBase
{
    /// <summary>
    /// TableFileName finds no "table" to remove in this class name, so lower-casing it alone gives
    /// the file name "shop".
    /// </summary>
    public int id;
    public string price = "";
    public string product_id = "";
    public string product_id_ios = "";
    public int purchaseType;

    public override int GetID() => id;
}
