using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit.Storage;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The common windows over a plain background (`--demo uikit`), for looking at the UI kit. The environment variable
/// ORBOLUME_UIKIT picks what shows: "msgbox", "picture", "waiting", "currency", "all" (the default), or one of the
/// transitions: "curtain", "curtain-hard" (closing over the screen) and "blueprint" (the blueprint sweep).
/// </summary>
public static class UIKitDemo
{
    public static void Build(Engine engine)
    {
        var root = UIRoot.Build(engine);
        UIManager.Instance.Init();
        var background = GameObject.CreateUI("Background", root.mRoot.Transform);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Color = UIKit.Colour("Background");
        // A profile of the demo's own with 4 energy and an unlimited period running, so the bar shows a count and a
        // countdown.
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        new UserData().ToGlobal();
        new EnergySubSystem().ToGlobal();
        UserData.Instance!.SetRes(UserData.ResourceId.Strength, 4, null, false);
        EnergySubSystem.Instance!.SetEnergyUnlimitedTimeDirectly(185_000);

        string show = Environment.GetEnvironmentVariable("ORBOLUME_UIKIT") ?? "all";
        if (show is "currency" or "all")
        {
            UICurrencyGroupController.Show(true, true, true, false);
            UICurrencyGroupController.UpdateEnergy();
            // Sample amounts written straight into the counters: the demo has no player profile to read them from.
            UICurrencyGroupController.CoinText!.Value = 12000.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            UICurrencyGroupController.DiamondText!.Value = "350";
        }
        if (show is "msgbox" or "all")
        {
            UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
            {
                title = "Message",
                content = "Your room is ready! Spend your coins to decorate the next corner of the house.",
                txtOk = "OK",
                txtCancel = "Later",
                showCancel = true,
            });
        }
        if (show is "picture")
        {
            UIMsgBoxWithTextureController.Popup(new UIMsgBoxWithTextureController.PopupInfo
            {
                title = "Not enough coins",
                content = "Colour a picture to earn more coins.",
                txtOk = "Start colouring",
                atlasName = UIConst.IconShopAtlas,
                imgName = "icon_coin_big",
            });
        }
        if (show is "waiting") Global.ShowUIWaiting(600, null);
        if (show is "curtain" or "curtain-hard")
        {
            UITransitionToTinyGameController.Show(null);
            if (show == "curtain-hard") root.StartTask(HardSkinAfterStart());
        }
        if (show is "blueprint") root.StartTask(UITransitionToBluePrintController.StartAnimation());
    }

    // The demo has no level table to pick the skin from: put the hard skin on once the show has started.
    private static System.Collections.IEnumerator HardSkinAfterStart()
    {
        yield return null;
        yield return null;
        UIManager.Instance.GetOpenedWindow<UITransitionToTinyGameController>()?.SetSkin(false);
    }
}
