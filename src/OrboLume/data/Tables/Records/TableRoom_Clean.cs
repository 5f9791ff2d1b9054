/// <summary>A row of the configuration table "room_clean".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableRoom_Clean : TableBase
{
    /// <summary>
    /// The class name decides the file: TableRoom_Clean becomes "room_clean" with its underscore
    /// kept, so renaming the class changes the file read.
    /// </summary>
    public int id;
    public string Clear_Room_Obj = "";
    public string Clear_Room_Cost = "";
    public int First_Finish_Dialog;
    public string Clear_Room_Name = "";

    public override int GetID() => id;
}
