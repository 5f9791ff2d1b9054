namespace VelmoraKit.Network.API;

// Placeholder: the account manager replaces this default once it is built; until then nobody is logged in.
/// <summary>The account state while the game has no account manager: never logged in, no token, no reactions.</summary>
public sealed class NoAccount : IAccountState
{
    public bool HasLogin => false;
    public bool IsLoggingIn => false;
    public string? Token => null;
    public void OnTokenExpire() { }
    public void OnRefreshTokenExpire() { }
}
