/// <summary>A row of the configuration table "global_popup".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Popup : TableBase
{
    public int id;
    /// <summary>
    /// GetTable keeps file order and does not sort by this column; code that needs priority order
    /// must sort the rows.
    /// </summary>
    public int priority;
    public string type = "";
    public int first_show_level;
    public int show_every_level;
    public int limit_per_day;

    public override int GetID() => id;
}
