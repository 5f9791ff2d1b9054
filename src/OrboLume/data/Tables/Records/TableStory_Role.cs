/// <summary>A row of the configuration table "story_role".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableStory_Role : TableBase
{
    public int id;
    public string name = "";
    /// <summary>
    /// The empty text covers only a missing column; an explicit JSON null overwrites it, here and
    /// in the other text fields.
    /// </summary>
    public string look_1 = "";
    public string look_2 = "";
    public string look_3 = "";
    public string look_4 = "";
    public string desc = "";

    public override int GetID() => id;
}
