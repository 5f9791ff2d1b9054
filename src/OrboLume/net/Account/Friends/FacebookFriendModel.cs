namespace VelmoraKit.Account;

/// <summary>One friend of a graph reply.</summary>
public sealed class FacebookFriendModel
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public FacebookDataModel? Picture { get; set; }
}
