/// <summary>A row of the configuration table "room_itemtype".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableRoom_ItemType : TableBase
{
    public int id;
    public string Item_Attribute = "";
    public string Item_TypeName = "";
    public string Item_RoomRes = "";
    /// <summary>
    /// This and the two numbered fields below are separate columns, not a list; one that the JSON
    /// lacks stays an empty text.
    /// </summary>
    public string beizhu = "";
    public string beizhu2 = "";
    public string beizhu3 = "";

    public override int GetID() => id;
}
