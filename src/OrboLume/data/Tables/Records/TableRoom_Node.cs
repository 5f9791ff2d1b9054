/// <summary>A row of the configuration table "room_node".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableRoom_Node : TableBase
{
    public int id;
    public int Nod_Room_ID;
    public string Nod_Name = "";
    public int Nod_Type_ItemType;
    public string Node_Item_beizhu = "";
    public int First_Finish_Dialog;
    public int Nod_After_ID;
    public int Nod_Effect;
    /// <summary>
    /// Starts empty, so a row without the column can be looped over without a null check.
    /// </summary>
    public List<int> Node_Next = new();
    public string Node_Cost = "";
    public string Node_Item_4 = "";
    public string Node_Item_5 = "";
    public string Node_Item_6 = "";
    /// <summary>
    /// Null when the row lacks the column, as with Node_Item_8, whereas Node_Item_4 to Node_Item_6
    /// then stay empty texts.
    /// </summary>
    public string? Node_Item_7;
    public string? Node_Item_8;
    public List<string> Nod_Item_Res2D = new();
    /// <summary>
    /// Filled independently of Nod_Item_Res2D; loading does not check that the two lists have equal
    /// lengths.
    /// </summary>
    public List<string> Nod_Item_Res3D = new();
    public int Items_ResType;
    public string RoomMat_Res = "";

    public override int GetID() => id;
}
