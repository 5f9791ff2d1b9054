/// <summary>Keys of the global number settings (table global_config_number); each value equals its field name.</summary>
public static class ColorGlobalNumberConfigKey
{
    /// <summary>
    /// These are static readonly fields, not constants: code reads them at run time, so they cannot
    /// serve as case labels, attribute arguments or default parameter values.
    /// </summary>
    public static readonly string msg_expired_hour = "msg_expired_hour";
    public static readonly string msg_rating_expired_hour = "msg_rating_expired_hour";
    public static readonly string preload_item_num = "preload_item_num";
    public static readonly string preload_room_num = "preload_room_num";
    public static readonly string preload_color_level_num = "preload_color_level_num";
    public static readonly string hint_unlock_level = "hint_unlock_level";
    public static readonly string brush_unlock_level = "brush_unlock_level";
    public static readonly string bucket_unlock_level = "bucket_unlock_level";
    /// <summary>
    /// The energy keys only name settings; the amounts are in global_config_number, so a balance
    /// change belongs in the table and not here.
    /// </summary>
    public static readonly string energy_max = "energy_max";
    public static readonly string energy_refill_second = "energy_refill_second";
    public static readonly string energy_refill_pace = "energy_refill_pace";
    public static readonly string new_user_coin = "new_user_coin";
    public static readonly string new_user_diamond = "new_user_diamond";
    /// <summary>
    /// The spelling is part of the key: correcting it here alone would ask the table for a
    /// different setting.
    /// </summary>
    public static readonly string spin_unlcok_level = "spin_unlcok_level";
    public static readonly string cat_video_count_perday = "cat_video_count_perday";
    public static readonly string cat_chance_cd_second = "cat_chance_cd_second";
    public static readonly string cat_free_count_perday = "cat_free_count_perday";
    public static readonly string cat_diamond_cost = "cat_diamond_cost";
    public static readonly string new_user_hint = "new_user_hint";
    public static readonly string new_user_brush = "new_user_brush";
    public static readonly string new_user_bucket = "new_user_bucket";
    public static readonly string first_color_guide_color_index = "first_color_guide_color_index";
    public static readonly string first_color_guide_region_id = "first_color_guide_region_id";
    public static readonly string hint_guide_color_index = "hint_guide_color_index";
    public static readonly string hint_guide_region_id = "hint_guide_region_id";
    /// <summary>
    /// The two guides above pair a colour index with a region id; the bucket guide has only a
    /// colour index key in this class.
    /// </summary>
    public static readonly string bucket_guide_color_index = "bucket_guide_color_index";
    public static readonly string free_hint_unlock_level = "free_hint_unlock_level";
    /// <summary>
    /// The name carries no unit, unlike energy_refill_second or cat_chance_cd_second, so check the
    /// code that reads it before changing the table's number.
    /// </summary>
    public static readonly string free_hint_duration = "free_hint_duration";
    public static readonly string free_hint_wait = "free_hint_wait";
    public static readonly string ad_common_cd = "ad_common_cd";

    /// <summary>The story that closes the starter-pack offer.</summary>
    public static readonly int CloseStarterPackStoryId = 1000140;
    /// <summary>Room node after which the kitty icon may show.</summary>
    public static readonly int ShowKittyNodeId = 1004011;
    /// <summary>Room node after which the starter pack may show.</summary>
    public static readonly int ShowStarterPackNodeId = 1004012;
    /// <summary>
    /// An id used as it stands, like the ints above, and not a key to look up in the number table.
    /// Being greater than 0, it passes DataUtils.IsIdValid.
    /// </summary>
    public static readonly int SubscriptionStoryId = 1000912;
}
