/// <summary>A row of the configuration table "wheelprogress_reward".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableWheelProgress_Reward : TableBase
{
    public int id;
    public int Open_Required_Count;
    /// <summary>
    /// Text despite its name, so an id taken from it must be parsed before GetTableByID, which
    /// takes an int.
    /// </summary>
    public string Reward_Item_ID = "";

    public override int GetID() => id;
}
