/// <summary>A row of the configuration table "global_config_string".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Config_String : TableBase
{
    public int id;
    public string oldkey = "";
    /// <summary>
    /// GetTableByID matches only the integer id; finding a row by this text takes a search through
    /// the list from GetTable.
    /// </summary>
    public string key = "";
    public string value = "";
    public string desc = "";

    public override int GetID() => id;
}
