/// <summary>A row of the configuration table "global_item".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Item : TableBase
{
    public int id;
    public string name = "";
    public string pic_res = "";
    public string pic_res_big = "";
    public int cost_price;
    public int cost_type;

    /// <summary>
    /// GetTableByID stops at the first row in file order with this id, so a later duplicate is not
    /// reached through it.
    /// </summary>
    public override int GetID() => id;
}
