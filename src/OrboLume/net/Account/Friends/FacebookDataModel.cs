namespace VelmoraKit.Account;

/// <summary>The "picture" member of a friend: its "data".</summary>
public sealed class FacebookDataModel
{
    public FacebookFriendImageModel? Data { get; set; }
}
