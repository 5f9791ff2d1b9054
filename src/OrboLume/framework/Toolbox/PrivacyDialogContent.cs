using OrboLume.Vendors.Native;

namespace VelmoraKit;

/// <summary>
/// What the desktop's privacy dialog (the native side's stand-in) needs of content/: its template and the children it
/// fills and binds. The dialog lives with the stand-in; its names are declared here, where the content checks look.
/// </summary>
[ChildPaths(PrivacyDialogWindow.TemplatePath)]
public static class PrivacyDialogContent
{
    [NotAChildPath, AssetPath] public const string Template = PrivacyDialogWindow.TemplatePath;

    public const string Title = PrivacyDialogWindow.TitlePath;
    public const string Message = PrivacyDialogWindow.MessagePath;
    public const string Link = PrivacyDialogWindow.LinkPath;
    public const string LinkText = PrivacyDialogWindow.LinkTextPath;
    public const string Agree = PrivacyDialogWindow.AgreePath;
    public const string AgreeText = PrivacyDialogWindow.AgreeTextPath;
    public const string Cancel = PrivacyDialogWindow.CancelPath;
    public const string CancelText = PrivacyDialogWindow.CancelTextPath;
}
