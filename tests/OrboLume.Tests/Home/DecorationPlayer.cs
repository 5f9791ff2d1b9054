using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Home;

/// <summary>
/// Plays the decoration screen as a player does, on a booted game in the current room: taps bubbles, drags the panel
/// icon into the centre frame, taps the chooser's slots and buttons and taps the room, all through the real input.
/// </summary>
internal sealed class DecorationPlayer(GameDriver game) : IDisposable
{
    public const string Window = UINameConst.UIDecorationMain;
    public const string Chooser = Window + "/" + UIDecorationMainController.Paths.Chooser;

    public GameDriver Game { get; } = game;

    public void Dispose() => Game.Dispose();

    public UIDecorationMainController Screen =>
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() ?? throw new DriverException("the decoration screen is not open");

    public RoomLevel Room => GlobalSystem<LevelManager>.Instance!.GetRoomLevel(GlobalSystem<LevelManager>.Instance!.CurrentInRoomId);

    public Gameplay.Room Scene => GlobalSystem<RoomManager>.Instance!.GetCurrentRoom() ?? throw new DriverException("no room scene");

    public int Coins
    {
        get => UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        set => UserData.Instance!.SetRes(UserData.ResourceId.Coin, value, null, false);
    }

    /// <summary>Boots into the first room with the home tutorial already played, the decoration screen open.</summary>
    public static DecorationPlayer EnterFirstRoom(GameDriverOptions? options = null, bool skipTutorial = true)
    {
        var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>(options);
        try
        {
            if (skipTutorial) SkipHomeTutorial();
            game.EnterRoom();
            game.Step(2);
            return new DecorationPlayer(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    public static void SkipHomeTutorial()
    {
        for (var id = GuideId.FirstCleanClickBubble; id <= GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance!.SetFinished(id);
    }

    public static string BubblePath(int nodeId) =>
        $"{Window}/{UIDecorationMainController.Paths.ScreenOrigin}/FurniturePointButton(Clone)_{nodeId.ToString(CultureInfo.InvariantCulture)}/{UIDecorationMainController.BubblePaths.Button}";

    public static string SlotPath(int slot) =>
        Chooser + "/" + string.Format(CultureInfo.InvariantCulture, UIDecorationMainController.UIItemGroup.Paths.SlotFormat, slot);

    public bool PanelShown => Screen.BubbleOperationPanel.GetActive();

    public bool ChooserShown => Screen.ItemGroup.GetActive();

    public void TapBubble(int nodeId) => Game.Tap(BubblePath(nodeId));

    /// <summary>What would take a press on the panel's drag icon instead of it (a window over it), or null.</summary>
    public GameObject? DragBlocker
    {
        get
        {
            var icon = Screen.BubbleOperationPanel.CurrentDrag;
            if (icon is null) return null;
            var hit = UISystem.Of(Game.Engine).Events.Raycast(RectGeometry.GetScreenCenter(icon.RectTransform!))?.Graphic.GameObject;
            return hit is not null && hit != icon && hit.Transform.Parent?.GameObject != icon ? hit : null;
        }
    }

    /// <summary>Drags the panel's icon and lets it go inside the centre frame, or beside it when <paramref name="inside"/> is false.</summary>
    public void DropIcon(bool inside = true)
    {
        var panel = Screen.BubbleOperationPanel;
        var icon = panel.CurrentDrag ?? throw new DriverException("the panel has no drag icon");
        var frame = panel.TargetFrame ?? throw new DriverException("the panel has no centre frame");
        var from = RectGeometry.GetScreenCenter(icon.RectTransform!);
        var to = RectGeometry.GetScreenCenter(frame);
        if (!inside) to += new Vector2(0, RectGeometry.GetScreenRect(frame).Height * 1.5f);
        if (DragBlocker is { } hit) throw new DriverException($"the drag would start on '{hit.Transform.PathFrom(null)}', not on the icon");
        Game.Host.Drag(from, to);
        Game.Step();
    }

    public void TapSlot(int slot) => Game.Tap(SlotPath(slot));

    public void Confirm() => Game.Tap(Chooser + "/" + UIDecorationMainController.UIItemGroup.Paths.Confirm);

    public void Cancel() => Game.Tap(Chooser + "/" + UIDecorationMainController.UIItemGroup.Paths.Cancel);

    /// <summary>Buys an open node through its bubble, the drop and the chooser's confirm, in style <paramref name="style"/>.</summary>
    public void Buy(int nodeId, int style = 0)
    {
        TapBubble(nodeId);
        DropIcon();
        if (style != 0) TapSlot(style);
        Confirm();
        SettleStories();
    }

    /// <summary>Taps through the stories that play and steps until the decoration screen is open again.</summary>
    public void SettleStories() =>
        Game.StepUntilPlayingStories("the stories are over and the room screen is back",
            () => !Game.StoryOnScreen && Game.IsOpen(Window), 3000);

    /// <summary>Taps the room at a node's item (its box centre on screen) through the background.</summary>
    public void TapNode(int nodeId)
    {
        var p = Scene.GetRoomNodeScreenPos(nodeId);
        TapScreen(new Vector2(p.X, p.Y));
    }

    public void TapScreen(Vector2 screen)
    {
        var hit = UISystem.Of(Game.Engine).Events.Raycast(screen)?.Graphic.GameObject;
        if (hit is null || hit.Name != UIDecorationMainController.Paths.Background)
            throw new DriverException($"the tap at {screen} would go to '{hit?.Transform.PathFrom(null)}', not the room");
        Game.Host.Tap(screen);
        Game.Step();
    }

    /// <summary>A screen point over the room where no item stands (the top corner of the safe area).</summary>
    public Vector2 EmptyRoomPoint()
    {
        var safe = RectGeometry.GetScreenRect(Game.Node(Window + "/" + UIDecorationMainController.Paths.SafeArea).RectTransform!);
        return new Vector2(safe.X + safe.Width * 0.5f, safe.Y + safe.Height - 8);
    }
}
