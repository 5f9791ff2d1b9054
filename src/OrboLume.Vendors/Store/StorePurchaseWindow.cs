/*
 * Asks the player to confirm a purchase and reports the choice through a callback. Ask builds the
 * window from the template, fills its texts and ties both buttons to one local Close, which
 * destroys the window and passes on true or false. The _open field links the calls: while its
 * window lives, further requests are answered false.
 */
using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

namespace OrboLume.Vendors.Store;

/// <summary>
/// The stand-in's own purchase window, drawn from the built-in template "Vendors/StorePurchase" over everything the
/// game shows: the product, its price in the account's currency, and "Cancel" / "Buy". One at a time; a second
/// request while it is open is declined.
/// </summary>
public sealed class StorePurchaseWindow(Engine engine) : IPurchaseConfirmation
{
    public const string TemplatePath = "Vendors/StorePurchase";
    public const string WindowName = "StorePurchase";
    public const string TitlePath = "Panel/Header/Title";
    public const string ProductTitlePath = "Panel/ProductTitle";
    public const string DescriptionPath = "Panel/Description";
    public const string PricePath = "Panel/Price/Text";
    public const string BuyPath = "Panel/Buttons/Buy";
    public const string CancelPath = "Panel/Buttons/Cancel";

    /// <summary>
    /// May still point at a window destroyed by other means than Close, so read it through
    /// OpenWindow.
    /// </summary>
    private GameObject? _open;

    /// <summary>The open window, or null.</summary>
    public GameObject? OpenWindow => MorvaneObject.IsAlive(_open) ? _open : null;

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        if (OpenWindow is not null)
        {
            EngineLog.Warning("Store: a purchase window is already open; the new request is declined");
            engine.Dispatcher.Post(() => answer(false));
            return;
        }
        var template = BuiltInResources.Of(engine).Load<ObjectTemplate>(TemplatePath)
            ?? throw new InvalidOperationException($"Store: the purchase window template '{TemplatePath}' is missing");
        var window = template.Instantiate(engine);
        window.Name = WindowName;
        // Otherwise a scene load could remove the window before a button is pressed, and answer
        // would not be called.
        window.KeepAcrossSceneLoads();
        var metadata = product.Metadata;
        // An empty title counts as missing: Id "gems" with title "" shows "gems".
        Child<Text>(window, ProductTitlePath).Value = metadata?.LocalizedTitle is { Length: > 0 } title ? title : product.Id;
        Child<Text>(window, DescriptionPath).Value = metadata?.LocalizedDescription ?? "";
        Child<Text>(window, PricePath).Value = metadata?.LocalizedPriceString ?? "";
        bool answered = false;
        void Close(bool buy)
        {
            // Both buttons share this flag, so a second click cannot answer again.
            if (answered) return;
            answered = true;
            engine.Destroy(window);
            // Cleared before answer runs, so a callback may call Ask again without being declined.
            _open = null;
            answer(buy);
        }
        Child<Button>(window, BuyPath).OnClick.AddListener(() => Close(true));
        Child<Button>(window, CancelPath).OnClick.AddListener(() => Close(false));
        _open = window;
    }

    /// <summary>
    /// A missing object and a missing component both throw, so template nodes and path constants
    /// must change together.
    /// </summary>
    private static T Child<T>(GameObject window, string path) where T : Component =>
        window.Transform.FindPath(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Store purchase window '{WindowName}': no {typeof(T).Name} at '{path}'");
}
