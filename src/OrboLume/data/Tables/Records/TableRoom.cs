/// <summary>A row of the configuration table "room".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableRoom : TableBase
{
    public int id;
    public int RoomRes_id;
    /// <summary>
    /// Separate from id and not used by GetTableByID, which does not check it for gaps or
    /// duplicates.
    /// </summary>
    public int Room_Index;
    public string Room_Name = "";
    public string Room_PicRes = "";
    public string Photo_light = "";
    public string Room_Mod_Res = "";
    /// <summary>
    /// An int cannot hold null, so an explicit JSON null here makes DeSerialize skip the row, while
    /// a missing column reads as 0.
    /// </summary>
    public int First_Enter_Dialog;
    public int First_Enter_Blueprint;
    public int First_Finish_Dialog;
    public int First_After_Replay_Dialog;
    public string Room_Camera1 = "";
    public string Room_Camera2 = "";
    public string Room_Camera3 = "";
    public string Room_ActType = "";
    public string Room_RewardBasic = "";
    public int Start_Node;

    public override int GetID() => id;
}
