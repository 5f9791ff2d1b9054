namespace OrboLume.Vendors.SocialLogin;

/// <summary>The answer to a login: cancelled by the user, failed with the SDK's text, or carrying the new token.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error, SocialAccessToken? AccessToken);
