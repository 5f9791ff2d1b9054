/// <summary>A row of the configuration table "guide".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGuide : TableBase
{
    public int id;
    public int save_depended;
    public string en = "";
    public string desc = "";
    public int trigger_type;
    /// <summary>
    /// Text beside the integer trigger_type, so a number or a word can stand here without the row
    /// being skipped on loading.
    /// </summary>
    public string trigger_param = "";

    public override int GetID() => id;
}
