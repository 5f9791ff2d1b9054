namespace OrboLume.Vendors.SocialLogin;

/// <summary>One login the app asked for: through the publish path or the read path, with these permission names.</summary>
public sealed record SocialLoginRequest(bool Publish, IReadOnlyList<string> Permissions);
