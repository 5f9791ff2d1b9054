/// <summary>A row of the configuration table "color_initialization".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableColor_Initialization : TableBase
{
    public int id;
    public string level_template_id = "";
    /// <summary>
    /// A JSON true or 1 reads as true and a missing column as false; a word such as "yes" costs the
    /// row.
    /// </summary>
    public bool in_initial_packet;

    public override int GetID() => id;
}
