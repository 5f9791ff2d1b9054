/// <summary>A row of the configuration table "global_sound".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Sound : TableBase
{
    /// <summary>
    /// TableManager parses the table anew at every GetTable call, so changing one row object does
    /// not alter later reads.
    /// </summary>
    public int id;
    public string sound_name = "";
    public string sound_type = "";
    public string desc = "";

    public override int GetID() => id;
}
