namespace OrboLume.Vendors.SocialLogin;

/// <summary>The answer to a graph query: cancelled, failed with the SDK's text, or the reply's members and raw JSON.</summary>
public sealed record SocialGraphResult(bool Cancelled, string? Error, IReadOnlyDictionary<string, object>? ResultDictionary, string RawResult);
