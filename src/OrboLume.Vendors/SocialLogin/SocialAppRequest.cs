namespace OrboLume.Vendors.SocialLogin;

/// <summary>An app request as the stand-in recorded it: to whom (null from the dialog, which picks no one), the message and the action type.</summary>
public sealed record SocialAppRequest(string? To, string Message, string? ActionType);
