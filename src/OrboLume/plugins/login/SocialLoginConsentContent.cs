using OrboLume.Vendors.SocialLogin;

namespace Plexo;

/// <summary>
/// What the desktop social-login stand-in's consent window needs of content/: its template and the children it
/// fills and binds. The window itself lives with the stand-in; its names are declared here, where the content
/// checks look for them.
/// </summary>
[ChildPaths(SocialLoginConsentWindow.TemplatePath)]
public static class SocialLoginConsentContent
{
    [NotAChildPath, AssetPath] public const string Template = SocialLoginConsentWindow.TemplatePath;

    public const string Title = SocialLoginConsentWindow.TitlePath;
    public const string Initials = SocialLoginConsentWindow.InitialsPath;
    public const string Identity = SocialLoginConsentWindow.IdentityPath;
    public const string Message = SocialLoginConsentWindow.MessagePath;
    public const string Allow = SocialLoginConsentWindow.AllowPath;
    public const string Cancel = SocialLoginConsentWindow.CancelPath;
}
