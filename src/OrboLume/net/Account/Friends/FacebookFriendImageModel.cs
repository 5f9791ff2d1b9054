namespace VelmoraKit.Account;

/// <summary>A friend's picture: size, whether it is the silhouette, its address.</summary>
public sealed class FacebookFriendImageModel
{
    public int Height { get; set; }
    public int Width { get; set; }
    public bool Is_sihouette { get; set; }
    public string? Url { get; set; }
}
