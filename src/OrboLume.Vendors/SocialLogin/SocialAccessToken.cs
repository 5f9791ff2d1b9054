namespace OrboLume.Vendors.SocialLogin;

/// <summary>The social network's access token: its text, the user it belongs to, the permissions granted with it and when it expires (UTC).</summary>
public sealed record SocialAccessToken(string TokenString, string UserId, IReadOnlyList<string> Permissions, DateTime ExpirationTime)
{
    // The token text is a credential: it never goes into a text form that may be logged.
    public override string ToString() => $"SocialAccessToken(user {UserId}, {Permissions.Count} permissions, expires {ExpirationTime:u})";
}
