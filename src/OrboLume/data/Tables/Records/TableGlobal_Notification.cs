/// <summary>A row of the configuration table "global_notification".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Notification : TableBase
{
    public int id;
    public int group;
    public int day;
    public bool everyday;
    /// <summary>
    /// A number beyond the int range, such as 3000000000, does not wrap: DeSerialize logs the row
    /// and leaves the whole row out.
    /// </summary>
    public int time_in_day;
    public int limit_per_day;
    public string en = "";
    public string desc = "";

    public override int GetID() => id;
}
