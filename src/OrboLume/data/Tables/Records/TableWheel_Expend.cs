/// <summary>A row of the configuration table "wheel_expend".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableWheel_Expend : TableBase
{
    public int id;
    public int Expend_Item_ID;
    public int Expend_Item_num;

    public override int GetID() => id;
}
