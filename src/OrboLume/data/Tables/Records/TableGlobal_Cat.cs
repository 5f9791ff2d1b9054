/// <summary>A row of the configuration table "global_cat".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Cat : TableBase
{
    public int id;
    public string reward_item = "";
    /// <summary>
    /// Text even for a single amount: a bare 5 in the JSON arrives here as "5" and must be parsed.
    /// </summary>
    public string reward_amount = "";
    public string desc = "";

    public override int GetID() => id;
}
