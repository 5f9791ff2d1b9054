/// <summary>A row of the configuration table "global_localization".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Localization : TableBase
{
    public int id;
    public string category = "";
    public string ui_key = "";
    public string key = "";
    /// <summary>
    /// JSON columns without a matching field are ignored silently, so another language would need
    /// its own field to be loaded.
    /// </summary>
    public string en = "";

    public override int GetID() => id;
}
