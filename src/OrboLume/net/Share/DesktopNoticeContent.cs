using OrboLume.Vendors.Native;

namespace VelmoraKit;

/// <summary>
/// What the desktop's notice (where a shared picture went, an address the desktop could not open) needs of content/:
/// its template and the children it fills and binds. The window lives with the stand-ins; its names are declared
/// here, where the content checks look for them.
/// </summary>
[ChildPaths(DesktopNoticeWindow.TemplatePath)]
public static class DesktopNoticeContent
{
    [NotAChildPath, AssetPath] public const string Template = DesktopNoticeWindow.TemplatePath;

    public const string Title = DesktopNoticeWindow.TitlePath;
    public const string Message = DesktopNoticeWindow.MessagePath;
    public const string Detail = DesktopNoticeWindow.DetailPath;
    public const string Action = DesktopNoticeWindow.ActionPath;
    public const string ActionText = DesktopNoticeWindow.ActionTextPath;
    public const string Ok = DesktopNoticeWindow.OkPath;
    public const string OkText = DesktopNoticeWindow.OkTextPath;
}
