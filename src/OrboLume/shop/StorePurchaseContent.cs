using OrboLume.Vendors.Store;

namespace VelmoraKit;

/// <summary>
/// What the desktop store stand-in needs of content/: its console of products and its purchase window's template
/// with the children it fills and binds. The window lives with the stand-in; its names are declared here, where the
/// content checks look for them.
/// </summary>
[ChildPaths(StorePurchaseWindow.TemplatePath)]
public static class StorePurchaseContent
{
    [NotAChildPath, AssetPath] public const string Template = StorePurchaseWindow.TemplatePath;
    [NotAChildPath, AssetPath] public const string Console = StoreConsole.ResourcePath;

    public const string Title = StorePurchaseWindow.TitlePath;
    public const string ProductTitle = StorePurchaseWindow.ProductTitlePath;
    public const string Description = StorePurchaseWindow.DescriptionPath;
    public const string Price = StorePurchaseWindow.PricePath;
    public const string Buy = StorePurchaseWindow.BuyPath;
    public const string Cancel = StorePurchaseWindow.CancelPath;
}
