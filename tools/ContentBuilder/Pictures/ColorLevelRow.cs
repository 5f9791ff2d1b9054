/*
 * Carries one level's settings from ColorLevelTable.Build to JSON, where the JsonProperty names,
 * not the C# property names, decide the keys Newtonsoft.Json reads and writes.
 */
using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>One row of the colour-level table ("color_levels"), columns in the table's declared order.</summary>
public sealed class ColorLevelRow
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("level_template_path")] public string LevelTemplatePath { get; set; } = "";
    [JsonProperty("group_id")] public int GroupId { get; set; }
    [JsonProperty("level_template_id")] public string LevelTemplateId { get; set; } = "";
    [JsonProperty("level_type")] public int LevelType { get; set; }
    [JsonProperty("level_energy")] public int LevelEnergy { get; set; }
    [JsonProperty("reward_id")] public int RewardId { get; set; }
    [JsonProperty("regular_reward_amount")] public int RegularRewardAmount { get; set; }
    [JsonProperty("premium_reward_amount")] public int PremiumRewardAmount { get; set; }
    /// <summary>
    /// Multiplies with the palette size first, and the truncated result is then multiplied by the
    /// pick rate: 12 colours at 0.5 give a pool of 6, and 0.34 of that truncates to 2 picks.
    /// </summary>
    [JsonProperty("bonus_poolsize_rate")] public float BonusPoolsizeRate { get; set; }
    [JsonProperty("bonus_color_pick_rate")] public float BonusColorPickRate { get; set; }
    [JsonProperty("bonus_base_amount")] public int BonusBaseAmount { get; set; }
    [JsonProperty("bonus_range")] public int BonusRange { get; set; }
}
