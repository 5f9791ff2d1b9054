/// <summary>A row of the configuration table "global_ads".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Ads : TableBase
{
    public int id;
    public int ad_type;
    public int ad_unlock_level;
    /// <summary>
    /// A row without this column reads as false, the same as an explicit false.
    /// </summary>
    public bool ad_switch;
    public int ad_place;
    public string reward_item = "";
    /// <summary>
    /// Not checked as a number on loading, so a malformed amount shows up only where it is parsed.
    /// </summary>
    public string reward_amount = "";
    public int ad_cd_second;
    public int ad_limit_per_day;
    public string desc = "";

    public override int GetID() => id;
}
