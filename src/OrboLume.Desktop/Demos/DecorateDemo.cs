using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The real boot flow into the current room with the home tutorial played and coins in hand, then one step of the
/// decoration screen for a screenshot (`--demo decorate`, best with `--profile` of a run that downloaded the room).
/// ORBOLUME_DECORATE: "room" (the default: the screen with its bubbles), "panel" (a bubble tapped), "chooser" (the
/// icon dropped into the frame), "reward" (every node finished: the room reward), "saveshare" (the finished room's
/// picture window).
/// </summary>
public static class DecorateDemo
{
    public const int DemoCoins = 500;

    public static void Build(Engine engine)
    {
        string step = Environment.GetEnvironmentVariable("ORBOLUME_DECORATE") ?? "room";
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
        bool prepared = false, loggedIn = false;
        int settled = 0;
        IDisposable? hook = null;
        hook = engine.AddFrameHook(FramePhase.EndOfFrame, () =>
        {
            if (Main.Game?.CurrentState is not StateInHome)
            {
                PassLogin(ref loggedIn);
                return;
            }
            if (!prepared)
            {
                prepared = true;
                for (var id = GuideId.FirstCleanClickBubble; id <= GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance!.SetFinished(id);
                UIGuidePortraitController.HideGuide();
                UserData.Instance!.SetRes(UserData.ResourceId.Coin, DemoCoins, null, false);
                UICurrencyGroupController.Update();
            }
            var screen = UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();
            if (StoryDemo.TapOn() || screen is null || GlobalSystem<StorySubSystem>.Instance!.IsShowing || UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint))
            {
                settled = 0;
                return;
            }
            if (++settled < 30) return; // let the bubbles settle first
            hook?.Dispose();
            Act(screen, step);
        });
    }

    // The login screen as a returning player passes it: the privacy notice accepted, then Play.
    internal static void PassLogin(ref bool pressed)
    {
        // The login screen first asks for privacy: the demo agrees, as a player would.
        DemoContent.AgreeToPrivacy(Engine.Current);
        if (pressed || UIManager.Instance.GetOpenedWindow<UILoginController>() is not { } login) return;
        VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageMain>().CommonData.AcceptPrivacy = true;
        login.OnPrivacyAccepted("");
        login.Transform.FindPath(UILoginController.Paths.Play)?.GameObject.GetComponent<Morvane.UI.Button>()?.OnClick.Invoke();
        pressed = true;
    }

    private static void Act(UIDecorationMainController screen, string step)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        var room = levels.GetRoomLevel(levels.CurrentInRoomId);
        var first = screen.Bubbles.Values.FirstOrDefault();
        switch (step)
        {
            case "panel" or "chooser":
                first?.Button?.OnClick.Invoke();
                if (step == "chooser" && screen.BubbleOperationPanel.CurrentDrag?.GetComponent<MBDrag>()?.onDragEnd is { } drop) drop(true);
                break;
            case "reward":
                foreach (var node in room.CurrentOpenNode.Values.ToList()) levels.FinishRoomNode(room.GetID(), node.id, 0);
                while (room.CurrentOpenNode.Count > 0 && !room.IsFinished())
                    foreach (var node in room.CurrentOpenNode.Values.ToList()) levels.FinishRoomNode(room.GetID(), node.id, 0);
                GlobalSystem<RoomManager>.Instance!.GetCurrentRoom()?.ChangeItems(room.GetAllFinishedNodeItems());
                screen.ActionWhenFinishRoomAnimator(room);
                break;
            case "saveshare":
                UIManager.Instance.OpenWindow(UINameConst.UIFinishedRoomSaveShare, (Action)(() => { }));
                break;
        }
    }
}
