namespace OrboLume.Vendors.SocialLogin;

/// <summary>Asks the player whether to log in with the desktop identity; the answer comes later, on the main thread.</summary>
public interface ISocialLoginConsent
{
    void Ask(string appName, IReadOnlyList<string> permissions, Action<bool> answer);
}
