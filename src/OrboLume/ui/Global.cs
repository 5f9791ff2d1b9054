using System.Numerics;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Scene;
using VelmoraKit;

/// <summary>Static UI helpers: the waiting overlay, the hint text, store links, localisation and screen tests.</summary>
public static class Global
{
    public static void ShowUIWaiting(float timeout, Action? onTimeout) => UIWaitingController.Popup(timeout, onTimeout);

    /// <summary>Closes the waiting overlay when it is live; its time-out callback does not run.</summary>
    public static void HideUIWaiting()
    {
        if (IsUIWaiting()) UIManager.Instance.CloseWindow(UINameConst.UIWaiting, true);
    }

    public static bool IsUIWaiting() => UIManager.Instance.IsWindowLive(UINameConst.UIWaiting);

    /// <summary>The short floating text.</summary>
    public static void ShowHint(string text) => UIPublicTextFlyController.Popup(text);

    public static void LogError(string content, params object?[] args)
    {
        foreach (var a in args) content += ", " + a;
        DebugUtil.LogError("异常：" + content);
    }

    public static void OpenAppStore() => _OpenStore("appstore_url");

    public static void OpenAppStoreRate() => _OpenStore("appstore_rate_url");

    // The other platform's setting is read for parity and not used.
    private static void _OpenStore(string otherPlatformKey)
    {
        var visiter = GlobalSystem<DataVisiter>.Instance;
        string url = visiter?.GetGlobalStringConfig("gpstore_url") ?? "";
        _ = visiter?.GetGlobalStringConfig(otherPlatformKey);
        if (string.IsNullOrEmpty(url))
        {
            DebugUtil.LogError("google play store url is empty.");
            return;
        }
        OpenUrl(url);
    }

    /// <summary>
    /// Opens an http or https address with the system (a desktop that cannot shows the player the address instead);
    /// anything else, the empty text included, is refused.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        var engine = Engine.Current;
        if (engine is null) return false;
        return OrboLume.Vendors.Native.DesktopLinks.Open(engine, url);
    }

    /// <summary>Localises every text under <paramref name="obj"/> (inactive ones too) from its trimmed text.</summary>
    public static void SetLocal(GameObject? obj)
    {
        if (!MorvaneObject.IsAlive(obj)) return;
        foreach (var text in obj!.GetComponentsInChildren<Morvane.UI.Text>(includeInactive: true))
            text.Value = Localize(text.Value);
    }

    /// <summary>The display text of <paramref name="text"/>: a key text becomes its localised string, any other stays, trimmed.</summary>
    public static string Localize(string? text)
    {
        var trimmed = (text ?? "").Trim();
        var locale = GlobalSystem<LocaleConfigManager>.Instance;
        return locale is null ? trimmed : locale.GetLocalizedString(trimmed);
    }

    /// <summary>True on a tablet-shaped screen: height / width below 1.6.</summary>
    public static bool IsPadScreen()
    {
        var engine = Engine.Current;
        if (engine is null) return false;
        return IsPadScreen(engine.App.ScreenWidth, engine.App.ScreenHeight);
    }

    public static bool IsPadScreen(float width, float height) => width > 0 && height / width < UIConst.PadAspectLimit;

    /// <summary>Activates the tablet or the phone child of <paramref name="uiObj"/> and returns it.</summary>
    public static GameObject? GetParObjByPlatform(GameObject uiObj, string objNamePad, string objName)
    {
        var pad = uiObj.Transform.FindPath(objNamePad)?.GameObject;
        var phone = uiObj.Transform.FindPath(objName)?.GameObject;
        bool isPad = IsPadScreen();
        pad?.SetActive(isPad);
        phone?.SetActive(!isPad);
        return isPad ? pad : phone;
    }

    /// <summary>Moves <paramref name="transform"/> 50 units towards the middle of the UI root horizontally.</summary>
    public static void FitIphoneXTransform(Transform transform)
    {
        var root = UIRoot.Root.Transform;
        var p = root.InverseTransformPoint(transform.LocalPosition);
        var local = transform.LocalPosition;
        local.X += p.X > 0 ? -UIConst.FullScreenInset : UIConst.FullScreenInset;
        transform.LocalPosition = local;
    }

    public static bool IsQiLiuHai() => false;

    public static string GetSignResName(string typeStr) => typeStr switch
    {
        "prize" => "ui_public_pic_prize_bg",
        "new" => "ui_public_pic_new_bg",
        _ => "",
    };
}
