namespace LocalServer;

/// <summary>Who a Facebook access token belongs to, as the social-login side vouches for it.</summary>
public sealed record FacebookIdentity(string Id, string Name, string Email);
