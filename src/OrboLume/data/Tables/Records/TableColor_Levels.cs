/// <summary>A row of the configuration table "color_levels".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableColor_Levels : TableBase
{
    public int id;
    public string level_template_path = "";
    public int group_id;
    /// <summary>
    /// Text, so GetTableByID cannot look a level up by it; that search compares only the integer
    /// id.
    /// </summary>
    public string level_template_id = "";
    public int level_type;
    public int level_energy;
    public int reward_id;
    public int regular_reward_amount;
    public int premium_reward_amount;
    /// <summary>
    /// A float, so a fraction such as 0.25 survives loading, which the int bonus columns below
    /// could not hold.
    /// </summary>
    public float bonus_poolsize_rate;
    public float bonus_color_pick_rate;
    public int bonus_base_amount;
    public int bonus_range;

    public override int GetID() => id;
}
