using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using UI.PopUps;
using VelmoraKit.Storage;

/// <summary>
/// Small developer commands that reach into the game's subsystems. The debug console's options call them directly;
/// the table-driven debug panel calls them by name through <see cref="TryGet"/>, a fixed table from name to call, so a
/// table row can only ever reach the commands listed here. Each command does its work at once and keeps no state;
/// failures are the called services' to log.
/// </summary>
public static class DebugCmdExecute
{
    /// <summary>A command as the panel calls it: with the integers it was given (none, one or two).</summary>
    public delegate void Command(params int[] args);

    public static void SetUserRes(UserData.ResourceId resourceId, int count)
    {
        GlobalSystem<UserData>.Instance!.SetRes(resourceId, count, null, false);
        UICurrencyGroupController.Update();
    }

    public static void SetUserCoin(int count) => SetUserRes(UserData.ResourceId.Coin, count);
    public static void SetUserDiamond(int count) => SetUserRes(UserData.ResourceId.Diamond, count);
    /// <summary>
    /// Sets the energy through the energy rules, so a drop below full starts the refill clock now (set directly, a
    /// counter that had been full for a while got back every step of that time on the next frame).
    /// </summary>
    public static void SetUserEnergy(int count)
    {
        if (GlobalSystem<EnergySubSystem>.Instance is not { } energy)
        {
            SetUserRes(UserData.ResourceId.Strength, count);
            return;
        }
        energy.SetEnergy(count, null, false);
        UICurrencyGroupController.Update();
    }

    public static void ShowOrHideID()
    {
        GlobalData.g_ShowId = !GlobalData.g_ShowId;
        UIManager.Instance.GetOpenedWindow<UIChapterSelectController>()?.ReloadWindow();
    }

    public static void ClearStorage()
    {
        StorageManager.Instance.GetStorage<StorageMain>().Clear();
        StorageManager.Instance.ClearAll();
    }

    public const string ReplayRoomAnimationKey = "ReplayRoomAnimationState";

    public static void ReplayRoomAnimation()
    {
        string value = ColorUtils.GetColorExtensionData(ReplayRoomAnimationKey);
        ColorUtils.SetColorExtensionData(ReplayRoomAnimationKey, string.IsNullOrEmpty(value) || value == "false" ? "true" : "false");
    }

    public static void ControlCamera() => UIManager.Instance.OpenWindow(UINameConst.UICameraDebug);

    public static void ClearPopupInterval() => GlobalSystem<PopupSubSystem>.Instance?.ClearPopupIntervalTime();

    public static void RemoveTinyGameStorage()
    {
        StorageManager.Instance.GetStorage<StorageColor>().Clear();
        ColorUtils.DeleteColorHistory();
    }

    public static void PurchaseProduct(int cfgId) => GlobalSystem<IAPSubSystem>.Instance?.PurchaseProduct(cfgId);

    public static void ResetAds() => GlobalSystem<AdsSubsystem>.Instance?.ResetAdTimesAndCountLimit();

    public static void TryShowInterstitial() => GlobalSystem<AdsSubsystem>.Instance?.TryShowInterstitial(AdPosition.Debug, null);

    public static void TryShowRewardedVideo() => GlobalSystem<AdsSubsystem>.Instance?.TryShowRewardedVideo(AdPosition.Debug, null);

    public static void ShowRewardedVideoPosDebugPop()
    {
        if (GlobalSystem<AdsSubsystem>.Instance is { } ads) ads.OpenAdPosDebug = !ads.OpenAdPosDebug;
    }

    public static int GetRewardBufferCount() => GlobalSystem<AdsSubsystem>.Instance?.GetRewardBufferCount() ?? 0;
    public static int GetInterstitialBufferCount() => GlobalSystem<AdsSubsystem>.Instance?.GetInterstitialBufferCount() ?? 0;
    public static string GetInterstitialtatus() => GlobalSystem<AdsSubsystem>.Instance?.GetInterstitialtatus() ?? "";
    public static string GetAdBufferStatus() => GlobalSystem<AdsSubsystem>.Instance?.GetRewardVideoStatus() ?? "";

    public static void SetRenderTextureAntiAliasing(int level)
    {
        GlobalSystem<RenderTextureFactory>.Instance?.SetAntiAliasing(level);
        CameraManager.ReRenderAll();
    }

    public static void Logout() => Main.Game.ChangeState(StateLogout.Instance());

    public static void SendNotification() => GlobalSystem<NotificationSubsystem>.Instance?.CreateLocalNotification(5);

    // The panel's table: every public command by its exact name, taking the integers a row gives. A command with a
    // parameter that is not an integer (the resource id of SetUserRes) takes it as the number of the enum value.
    private static readonly Dictionary<string, Command> s_byName = new(StringComparer.Ordinal)
    {
        [nameof(SetUserRes)] = a => SetUserRes((UserData.ResourceId)Arg(a, 0, 2), Arg(a, 1, 2)),
        [nameof(SetUserCoin)] = a => SetUserCoin(Arg(a, 0, 1)),
        [nameof(SetUserDiamond)] = a => SetUserDiamond(Arg(a, 0, 1)),
        [nameof(SetUserEnergy)] = a => SetUserEnergy(Arg(a, 0, 1)),
        [nameof(ShowOrHideID)] = a => { None(a); ShowOrHideID(); },
        [nameof(ClearStorage)] = a => { None(a); ClearStorage(); },
        [nameof(ReplayRoomAnimation)] = a => { None(a); ReplayRoomAnimation(); },
        [nameof(ControlCamera)] = a => { None(a); ControlCamera(); },
        [nameof(ClearPopupInterval)] = a => { None(a); ClearPopupInterval(); },
        [nameof(RemoveTinyGameStorage)] = a => { None(a); RemoveTinyGameStorage(); },
        [nameof(PurchaseProduct)] = a => PurchaseProduct(Arg(a, 0, 1)),
        [nameof(ResetAds)] = a => { None(a); ResetAds(); },
        [nameof(TryShowInterstitial)] = a => { None(a); TryShowInterstitial(); },
        [nameof(TryShowRewardedVideo)] = a => { None(a); TryShowRewardedVideo(); },
        [nameof(ShowRewardedVideoPosDebugPop)] = a => { None(a); ShowRewardedVideoPosDebugPop(); },
        [nameof(GetRewardBufferCount)] = a => { None(a); GetRewardBufferCount(); },
        [nameof(GetInterstitialBufferCount)] = a => { None(a); GetInterstitialBufferCount(); },
        [nameof(GetInterstitialtatus)] = a => { None(a); GetInterstitialtatus(); },
        [nameof(GetAdBufferStatus)] = a => { None(a); GetAdBufferStatus(); },
        [nameof(SetRenderTextureAntiAliasing)] = a => SetRenderTextureAntiAliasing(Arg(a, 0, 1)),
        [nameof(Logout)] = a => { None(a); Logout(); },
        [nameof(SendNotification)] = a => { None(a); SendNotification(); },
    };

    /// <summary>The names the panel can call, in table order.</summary>
    public static IReadOnlyCollection<string> Names => s_byName.Keys;

    /// <summary>The command named exactly <paramref name="name"/>, or false when there is none.</summary>
    public static bool TryGet(string? name, out Command command)
    {
        command = null!;
        return name is not null && s_byName.TryGetValue(name, out command!);
    }

    private static int Arg(int[] args, int index, int count)
    {
        if (args.Length != count)
            throw new ArgumentException($"takes {count} integer argument{(count == 1 ? "" : "s")}, was given {args.Length}");
        return args[index];
    }

    private static void None(int[] args)
    {
        if (args.Length != 0) throw new ArgumentException($"takes no arguments, was given {args.Length}");
    }
}
