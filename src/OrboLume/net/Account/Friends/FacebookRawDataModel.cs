namespace VelmoraKit.Account;

/// <summary>A graph reply with a friend list (members matched without regard to letter case).</summary>
public sealed class FacebookRawDataModel
{
    public List<FacebookFriendModel>? Data { get; set; }
}
