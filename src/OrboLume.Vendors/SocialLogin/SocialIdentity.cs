namespace OrboLume.Vendors.SocialLogin;

/// <summary>Who logged in: the social network's user id, display name and e-mail address.</summary>
public sealed record SocialIdentity(string UserId, string Name, string Email)
{
    public override string ToString() => $"SocialIdentity({UserId}, {Name})";
}
