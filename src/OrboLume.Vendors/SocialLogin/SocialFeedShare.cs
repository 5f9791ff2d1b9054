namespace OrboLume.Vendors.SocialLogin;

/// <summary>A feed-share dialog as the stand-in recorded it.</summary>
public sealed record SocialFeedShare(string ToId, Uri? Link, string LinkName, string LinkCaption, string LinkDescription, Uri? Picture, string MediaSource);
