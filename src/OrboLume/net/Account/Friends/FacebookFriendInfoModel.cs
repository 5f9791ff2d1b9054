namespace VelmoraKit.Account;

/// <summary>A friend as the Facebook manager hands it to callers.</summary>
public sealed class FacebookFriendInfoModel
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? AvatarUrl { get; set; }
    public int AvatarHeight { get; set; }
    public int AvatarWidth { get; set; }
    public bool Is_sihouette { get; set; }
}
