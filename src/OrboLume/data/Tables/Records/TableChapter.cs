/// <summary>A row of the configuration table "chapter".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableChapter : TableBase
{
    public int id;
    public string Chapter_Name = "";
    public string Chapter_PicRes = "";
    /// <summary>
    /// A JSON array replaces this list rather than adding to it; a row without the column keeps it
    /// empty, not null.
    /// </summary>
    public List<int> Rooms = new();
    public string Chapter_Reward = "";
    public string Room_Des = "";

    public override int GetID() => id;
}
