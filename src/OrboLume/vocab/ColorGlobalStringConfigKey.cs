/// <summary>Keys of the global text settings (table global_config_string); each value equals its field name.</summary>
public static class ColorGlobalStringConfigKey
{
    /// <summary>
    /// The text here is the name of a setting, not a path: the path is what the table holds under
    /// that name. Loading an asset with the field itself would look for one called
    /// "chapter_2d_img_path", and AssetPathAttribute does not belong on these fields for the same
    /// reason.
    /// </summary>
    public static readonly string chapter_2d_img_path = "chapter_2d_img_path";
    public static readonly string chapter_prefab_path = "chapter_prefab_path";
    public static readonly string room_path = "room_path";
    public static readonly string item_path = "item_path";
    public static readonly string item_icon_path = "item_icon_path";
    /// <summary>
    /// The odd spelling is the key itself, so it can change only together with the table's row.
    /// </summary>
    public static readonly string scene_animatior_path = "scene_animatior_path";
    public static readonly string scene_gfx_path = "scene_gfx_path";
    public static readonly string room_animator_path = "room_animator_path";
    public static readonly string portrait_path = "portrait_path";
    public static readonly string facebook_url = "facebook_url";
    public static readonly string facebook_page_id = "facebook_page_id";
    public static readonly string gpstore_url = "gpstore_url";
    public static readonly string appstore_url = "appstore_url";
    public static readonly string appstore_rate_url = "appstore_rate_url";
    /// <summary>
    /// This key and notification_days belong to the text table, so a reader gets text and has to
    /// parse any number out of it.
    /// </summary>
    public static readonly string notification_time = "notification_time";
    public static readonly string notification_days = "notification_days";
    public static readonly string link_fb_reward = "link_fb_reward";
    public static readonly string bgm_path = "bgm_path";
    public static readonly string sound_path = "sound_path";
    public static readonly string clean_icon_path = "clean_icon_path";
    public static readonly string color_data_path = "color_data_path";
    public static readonly string thumbnail_color_data_path = "thumbnail_color_data_path";
    public static readonly string privacy_police_url = "privacy_police_url";
    public static readonly string terms_of_service_url = "terms_of_service_url";
}
