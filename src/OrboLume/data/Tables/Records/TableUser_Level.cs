/// <summary>A row of the configuration table "user_level".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableUser_Level : TableBase
{
    public int id;
    public int SumExp;
    public string LevelReward = "";
    public string beizhu = "";

    public override int GetID() => id;
}
