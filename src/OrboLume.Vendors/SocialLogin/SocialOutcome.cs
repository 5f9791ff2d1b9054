namespace OrboLume.Vendors.SocialLogin;

/// <summary>
/// A scripted answer of the stand-in (tests): success (with a given identity and token, or the desktop's own), the
/// user cancelling, or an SDK error with its text.
/// </summary>
public sealed record SocialOutcome
{
    private SocialOutcome() { }

    public bool IsCancel { get; private init; }
    public string? ErrorText { get; private init; }
    public SocialIdentity? Identity { get; private init; }
    public string? Token { get; private init; }
    public TimeSpan? Lifetime { get; private init; }

    public static SocialOutcome Success(SocialIdentity? identity = null, string? token = null, TimeSpan? lifetime = null) =>
        new() { Identity = identity, Token = token, Lifetime = lifetime };

    public static SocialOutcome Cancel() => new() { IsCancel = true };

    public static SocialOutcome Error(string text) => new() { ErrorText = text };
}
