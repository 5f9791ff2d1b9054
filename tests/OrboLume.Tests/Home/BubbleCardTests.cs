using System.Numerics;
using Gameplay;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using Panel = UIBubbleOperationPanel;

namespace OrboLume.Tests.Home;

/// <summary>
/// The bubble panel's card opened over every part of the screen, above and below the frame: it stays inside the
/// safe area, its icon faces the frame with the name and the price beyond it, and the frame's "Drag here" stands on
/// the frame's far side, clear of the card.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BubbleCardTests
{
    private const string PanelPath = DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.Panel;

    private static Rect ScreenRect(DecorationPlayer player, string path) => RectGeometry.GetScreenRect(player.Game.Node(path).RectTransform!);

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1 && inner.XMax <= outer.XMax + 1 && inner.Y >= outer.Y - 1 && inner.YMax <= outer.YMax + 1;

    [Theory]
    // where the panel is opened, in fractions of the screen from its bottom left
    [InlineData(0.3f, 0.75f)]
    [InlineData(0.7f, 0.75f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.7f, 0.3f)]
    [InlineData(0.02f, 0.98f)] // the corners: the panel and its card are held inside the safe area
    [InlineData(0.98f, 0.02f)]
    public void The_card_stays_on_screen_faces_the_frame_with_its_icon_and_leaves_drag_here_clear(float x, float y)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var app = player.Game.Engine.App;
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        var anchor = player.Game.Node(DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.PanelAnchor).Transform;
        anchor.LocalPosition = new Vector3(x * app.ScreenWidth / scale.X, y * app.ScreenHeight / scale.Y, 0);
        player.Screen._OpenBubbleOperationPanel(null, anchor, ItemData.Parse("1001,20"), "&key.UI_ITEMTYPE_4_Name", _ => { });
        player.Game.Step();

        var panel = player.Screen.BubbleOperationPanel;
        string group = PanelPath + "/" + (panel.IsRightGroup ? Panel.Paths.RightGroup : Panel.Paths.LeftGroup) + "/";
        var card = ScreenRect(player, group + Panel.Paths.Card);
        var safe = ScreenRect(player, DecorationPlayer.Window + "/" + UIDecorationMainController.Paths.SafeArea);
        var frame = ScreenRect(player, PanelPath + "/" + Panel.Paths.TargetFrame);
        var icon = ScreenRect(player, group + Panel.Paths.Drag);
        var name = ScreenRect(player, group + Panel.Paths.ItemName);
        var price = ScreenRect(player, group + Panel.Paths.Cost);
        var hint = ScreenRect(player, PanelPath + "/" + Panel.Paths.FrameHint);
        float Gap(Rect r) => MathF.Abs(r.Center.Y - frame.Center.Y);
        var misses = new List<string>();
        if (!Within(card, safe)) misses.Add($"the card {card} leaves the safe area {safe}");
        if (!(Gap(icon) < Gap(card))) misses.Add("the icon is on the card's far side from the frame");
        if (!(Gap(name) > Gap(icon) && Gap(price) > Gap(icon))) misses.Add("the name or the price stands between the icon and the frame");
        if (Overlap(name, icon) || Overlap(price, icon) || Overlap(name, price)) misses.Add("the icon, the name and the price overlap");
        if ((hint.Center.Y - frame.Center.Y) * (card.Center.Y - frame.Center.Y) >= 0) misses.Add("\"Drag here\" is on the card's side of the frame");
        if (Overlap(hint, card)) misses.Add("the card covers \"Drag here\"");
        if (Gap(hint) < frame.Height / 2) misses.Add("\"Drag here\" lies inside the frame");
        Assert.True(misses.Count == 0, $"card {card} frame {frame}: " + string.Join("; ", misses));
    }
}
