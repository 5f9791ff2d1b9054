/*
 * Offers developer shortcuts to a console that finds them by reflection, so a new captioned public
 * member becomes a control without registration elsewhere. Buttons are invoked without arguments;
 * an action that needs a value reads it from a property of the same object, as OpenStoryDialog
 * reads DialogId, so the value must be entered before the button is pressed. The actions work
 * directly on live game state: storage objects, global subsystems and the game's current state.
 * Room work ends in FinishRoom(int) and the private ResetRoom(int), which the console does not
 * list.
 */
using System.ComponentModel;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Storage;

/// <summary>
/// What the debug console shows on its options tab (development builds only): every public method without
/// parameters is a button, every public property a field the console reads and writes. Each member carries its group
/// (<see cref="CategoryAttribute"/>) and caption (<see cref="DisplayNameAttribute"/>); the console keeps declaration
/// order. One instance for the run; nothing here is saved.
/// </summary>
public sealed class DebugConsoleOptions
{
    /// <summary>
    /// Starts as null and is filled by Instance. Values typed into fields such as AntiLevel live in
    /// that object, so a second one would start again from the defaults.
    /// </summary>
    private static readonly Morvane.PerEngine<DebugConsoleOptions?> s_instance = new(() => null);

    /// <summary>The shared instance of the running engine, made on first use.</summary>
    public static DebugConsoleOptions Instance => s_instance.Value ??= new DebugConsoleOptions();

    /// <summary>
    /// The starting values of these four fields do not reach the console: each getter overwrites
    /// its field with a fresh answer before returning it.
    /// </summary>
    private float _rewardBufferCount = -1;
    private string _rewardBufferStatus = "";
    private float _interstitialBufferCount = -1;
    private string _interstitialStatus = "";

    /// <summary>
    /// Handed unchanged to the purchase subsystem by OnSubscriptionClick. As a constant it gets no
    /// control, because the console collects only methods and properties.
    /// </summary>
    public const string Subscription = "com.lumetra.orbolume.subscibe1";

    // ---- ads ----

    [Category("广告"), DisplayName("广告冷却重置")]
    public void ResetAds() => DebugCmdExecute.ResetAds();

    [Category("广告"), DisplayName("插屏广告")]
    public void TryShowInterstitial() => DebugCmdExecute.TryShowInterstitial();

    [Category("广告"), DisplayName("视频广告")]
    public void TryShowRewardedVideo() => DebugCmdExecute.TryShowRewardedVideo();

    [Category("广告"), DisplayName("视频广告位测试")]
    public void ShowRewardedVideoPosDebugPop() => DebugCmdExecute.ShowRewardedVideoPosDebugPop();

    [Category("广告"), DisplayName("视频广告缓存数量")]
    public float GetRewardBufferCount
    {
        // Queries again on each read, and the console reads once per GUI pass, so the row follows
        // the live count unless unparsed text is pending in the field.
        get => _rewardBufferCount = DebugCmdExecute.GetRewardBufferCount();
        // The console calls SetValue when the text is edited, which throws on a property without a
        // setter. The stored number lasts only until the next read: typing 5 stores 5, then the
        // next pass shows the queried count again.
        set => _rewardBufferCount = value;
    }

    [Category("广告"), DisplayName("视频广告缓存状态")]
    public string GetAdmobRewardBufferCount
    {
        get => _rewardBufferStatus = DebugCmdExecute.GetAdBufferStatus();
        // Any edit of a string property is accepted at once, so typed text disappears at the next
        // read.
        set => _rewardBufferStatus = value;
    }

    [Category("广告"), DisplayName("插屏广告缓存数量")]
    public float GetInterstitialBufferCount
    {
        get => _interstitialBufferCount = DebugCmdExecute.GetInterstitialBufferCount();
        set => _interstitialBufferCount = value;
    }

    [Category("广告"), DisplayName("插屏广告缓存状态")]
    public string GetInterstitialtatus
    {
        get => _interstitialStatus = DebugCmdExecute.GetInterstitialtatus();
        set => _interstitialStatus = value;
    }

    // ---- application ----

    [Category("应用"), DisplayName("Spin")]
    public void OpenSpin() => UISpinController.Show();

    [Category("应用"), DisplayName("清空Spin数据")]
    public void ClearSpinData() => StorageManager.Instance.GetStorage<StorageMain>().SpinData.Clear();

    [Category("应用"), DisplayName("清空弹窗间隔记录")]
    public void ClearPopupInterval() => DebugCmdExecute.ClearPopupInterval();

    [Category("应用"), DisplayName("清除存盘数据")]
    public void ClearStorage() => DebugCmdExecute.ClearStorage();

    [Category("应用"), DisplayName("显隐ID")]
    public void ShowOrHideID() => DebugCmdExecute.ShowOrHideID();

    [Category("应用"), DisplayName("是否播放房间回放动画")]
    public void ReplayRoomAnimation() => DebugCmdExecute.ReplayRoomAnimation();

    [Category("应用"), DisplayName("开关Log输出")]
    public void ShowOrHideLog() => DebugUtil.LogEnable = !DebugUtil.LogEnable;

    /// <summary>
    /// Editing this changes only the number; SetRenderTextureAntiAliasing applies it. Text that is
    /// not an integer, such as "4x", stays in the field while the property keeps its former value.
    /// </summary>
    [Category("应用"), DisplayName("rt抗锯齿（x）")]
    public int AntiLevel { get; set; }

    [Category("应用"), DisplayName("抗锯齿应用")]
    public void SetRenderTextureAntiAliasing() => DebugCmdExecute.SetRenderTextureAntiAliasing(AntiLevel);

    // ---- common ----

    [Category("Common"), DisplayName("清所有档并退出")]
    public void ResetAllStorage()
    {
        var main = StorageManager.Instance.GetStorage<StorageMain>();
        main.SpinData.Clear();
        // When there is no cat subsystem, `?.` skips only this step; the clears after it and the
        // quit still run.
        GlobalSystem<KittySubSystem>.Instance?.ResetAll();
        DebugCmdExecute.RemoveTinyGameStorage();
        main.Clear();
        Morvane.Engine.RequireCurrent().App.Quit();
    }

    [Category("Common"), DisplayName("删档并退出")]
    public void DeleteAllStorage()
    {
        var engine = Morvane.Engine.RequireCurrent();
        // Works on the engine's preferences directly, whereas ResetAllStorage clears the storage
        // objects one by one.
        engine.Preferences.DeleteAll();
        engine.App.Quit();
    }

    [Category("Common"), DisplayName("下载Version文件")]
    public void DownloadVersionFile() => VersionManager.Instance.LoadVersionFile(_ => { });

    [Category("Common"), DisplayName("标记CG已播放")]
    public void MarkCGShowed() => ColorUtils.SetColorExtensionData("CanShowCG", "true");

    [Category("Common"), DisplayName("清空RV获得的家具")]
    public void ClearRVNode() => StorageManager.Instance.GetStorage<StorageMain>().HomeData.RVNodes.Clear();

    /// <summary>
    /// The product number is fixed here because a button cannot pass arguments; a selectable
    /// product would need a property beside it, as DialogId serves OpenStoryDialog.
    /// </summary>
    [Category("Common"), DisplayName("支付（cfg：1）")]
    public void PurchaseProduct() => DebugCmdExecute.PurchaseProduct(1);

    [Category("Common"), DisplayName("Subscription")]
    public void OnSubscriptionClick() => GlobalSystem<IAPSubSystem>.Instance?.PurchaseProduct(Subscription);

    [Category("Common"), DisplayName("打开控制相机面板")]
    public void ControlCamera() => DebugCmdExecute.ControlCamera();

    [Category("Common"), DisplayName("5s后发送本地通知")]
    public void SendNotification() => DebugCmdExecute.SendNotification();

    // ---- inventory ----

    [Category("背包"), DisplayName("10万Coin")]
    public void _10000_Coin() => DebugCmdExecute.SetUserCoin(100000);

    /// <summary>
    /// In this group the argument decides the amount, not the method name: _10000_Coin passes
    /// 100000, as its caption says. The clear buttons use the same setters with 0.
    /// </summary>
    [Category("背包"), DisplayName("1万Diamond")]
    public void _10000_Diamond() => DebugCmdExecute.SetUserDiamond(10000);

    [Category("背包"), DisplayName("100体力")]
    public void _100_Energy() => DebugCmdExecute.SetUserEnergy(100);

    [Category("背包"), DisplayName("清空Coin")]
    public void ClearCoin() => DebugCmdExecute.SetUserCoin(0);

    [Category("背包"), DisplayName("清空体力")]
    public void ClearEnergy() => DebugCmdExecute.SetUserEnergy(0);

    [Category("背包"), DisplayName("清空钻石")]
    public void ClearCash() => DebugCmdExecute.SetUserDiamond(0);

    // ---- home ----

    [Category("Home"), DisplayName("清除所有章节存档")]
    public void ClearChapterRoomStorage() => StorageManager.Instance.GetStorage<StorageMain>().Clear();

    [Category("Home"), DisplayName("清除猫存档")]
    public void ClearCat() => GlobalSystem<KittySubSystem>.Instance?.ResetAll();

    /// <summary>
    /// This record is cleared through the cat subsystem too, so the button does nothing while that
    /// subsystem has no instance.
    /// </summary>
    [Category("Home"), DisplayName("清除RemoveAd存档")]
    public void ClearRemoveAd() => GlobalSystem<KittySubSystem>.Instance?.ClearRemoveAd();

    /// <summary>
    /// FinishRoomLevel picks the room, with 0 meaning the current one: 5 finishes room 5, while 0
    /// inside room 3 finishes room 3. Both cases need a LevelManager instance.
    /// </summary>
    [Category("Home"), DisplayName("完成当前房间")]
    public void FinishCurrentRoom() =>
        FinishRoom(FinishRoomLevel != 0 ? FinishRoomLevel : GlobalSystem<LevelManager>.Instance!.CurrentInRoomId);

    [Category("Home"), DisplayName("重置当前房间")]
    public void ResetEnterRoom() => ResetRoom(GlobalSystem<LevelManager>.Instance!.CurrentInRoomId);

    [Category("Home"), DisplayName("重置所有章节")]
    public void ResetAllChapter()
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        // A null chapter or room list counts as empty. The state changes once, after all the
        // resets, and goes to StateLogout, unlike a single room's reset, which goes to
        // StateLoginMain.
        foreach (var chapter in levels.GetAllChapterDatas() ?? [])
            foreach (var room in levels.GetAllRoomLevels(chapter.id) ?? [])
                room.Reset();
        Main.Game.ChangeState(StateLogout.Instance());
    }

    [Category("Home"), DisplayName("要完成的房间")]
    public int FinishRoomLevel { get; set; }

    /// <summary>
    /// Used as entered by ResetRoom(); 0 does not fall back to the current room here.
    /// </summary>
    [Category("Home"), DisplayName("要重置房间")]
    public int ResetRoomLevel { get; set; }

    [Category("Home"), DisplayName("重置房间")]
    public void ResetRoom() => ResetRoom(ResetRoomLevel);

    // ---- story ----

    [Category("剧情"), DisplayName("剧情id")]
    public int DialogId { get; set; } = 1;

    [Category("剧情"), DisplayName("开始剧情")]
    public void OpenStoryDialog() => GlobalSystem<StorySubSystem>.Instance?.StartDialog(DialogId, null);

    [Category("剧情"), DisplayName("重置剧情存档")]
    public void ResetDialog() => StorageManager.Instance.GetStorage<StorageMain>().DialogData.FinishedDialog.Clear();

    [Category("剧情"), DisplayName("重置新手引导")]
    public void ResetGuide() => GlobalSystem<GuideSubSystem>.Instance?.ResetStorage();

    // ---- colouring ----

    [Category("Tiny Game"), DisplayName("删除Color存档")]
    public void RemoveWordStorage() => DebugCmdExecute.RemoveTinyGameStorage();

    [Category("Tiny Game"), DisplayName("跳到多少关")]
    public int GotoRoomLevel { get; set; }

    [Category("Tiny Game"), DisplayName("跳")]
    public void GotoRoom()
    {
        // The jump bypasses the guided click, so the guide is hidden and its step marked finished
        // before the state changes. SetLevel comes last, so GotoRoomLevel overrides any level set
        // during the ChangeState call.
        UIGuidePortraitController.HideGuide();
        GlobalSystem<GuideSubSystem>.Instance?.SetFinished(GuideId.FirstClickGotoTinyGame);
        Main.Game.ChangeState(StateTinyGame.Instance());
        ColorUserInfoManager.Instance.SetLevel(GotoRoomLevel);
    }

    // ---- screens ----

    [Category("界面"), DisplayName("退出游戏界面")]
    public void OpenQuitWindow()
    {
        var info = new UIMsgBoxController.PopupInfo
        {
            title = Global.Localize(UIMsgBoxController.UI_POPUP_EXIT_Title),
            content = Global.Localize(UIMsgBoxController.UI_POPUP_EXIT_Content),
            txtOk = Global.Localize(UIMsgBoxController.COMMON_BUTTON_OK),
            onButtonOk = () =>
            {
                // Runs only when OK is pressed; opening the window saves nothing. The save
                // precedes the flush so that anything it puts into the preferences is written out
                // too, and the quit comes after both.
                GlobalSystem<NotificationSubsystem>.Instance?.CreateLocalNotification(-1);
                StorageManager.Instance.SaveToLocal();
                var engine = Morvane.Engine.RequireCurrent();
                engine.Preferences.Flush();
                engine.App.Quit();
            },
        };
        UIInterface.Instance.ShowMsgBox(info);
    }

    [Category("界面"), DisplayName("设置界面")]
    public void OpenSettingWindow() => UIManager.Instance.OpenWindow(UINameConst.UIGameSetting);

    [Category("界面"), DisplayName("like us")]
    public void OpenLikeUsWindow() => UIInterface.Instance.ShowLikeUsUI(false);

    [Category("界面"), DisplayName("rate us")]
    public void OpenRateUsWindow() => UIInterface.Instance.ShowRateUsUI(false);

    [Category("界面"), DisplayName("bind facebook")]
    public void OpenBindFBWindow() => UIInterface.Instance.ShowBindFaceBook("debug");

    [Category("界面"), DisplayName("loading")]
    public void OpenLoadingWindow() => Global.ShowUIWaiting(60, null);

    // ---- rooms (no captions: the console shows neither) ----

    /// <summary>
    /// Opens the room, then finishes its first open node with the default style until none is left open. Finishing
    /// a node opens the nodes after it, so the set is looked at again from its start after each one. A pass that
    /// leaves the open set as it was (the level manager refused the node) ends the loop instead of spinning forever.
    /// </summary>
    public static void FinishRoom(int roomId)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        var room = levels.GetRoomLevel(roomId);
        room.Open();
        while (room.CurrentOpenNode.Count > 0)
        {
            // The keys are copied because finishing a node alters the open set; comparing the live
            // keys with themselves would report no change each time. With nodes 3 and 4 open,
            // finishing 3 may leave 4 and 5: the set differs, so the loop goes on with 4.
            var before = room.CurrentOpenNode.Keys.ToArray();
            int nodeId = before[0];
            levels.FinishRoomNode(roomId, nodeId, RoomLevel.NodeDefaultItemIndex);
            if (room.CurrentOpenNode.Keys.SequenceEqual(before))
            {
                DebugUtil.LogWarning("FinishRoom: node {0} of room {1} stays open; stopped", nodeId, roomId);
                return;
            }
        }
    }

    private void ResetRoom(int roomId)
    {
        // The room is reset before the state change, so the state entered next finds it already
        // reset. Being private, this overload gets no button; ResetEnterRoom and the parameterless
        // ResetRoom call it.
        GlobalSystem<LevelManager>.Instance!.GetRoomLevel(roomId).Reset();
        Main.Game.ChangeState(StateLoginMain.Instance());
    }
}
