using System.Numerics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Home;

namespace OrboLume.Tests.UI;

/// <summary>The dim behind a popup over the room: the room must stay in view behind it.</summary>
[Collection(EngineCollection.Name)]
public sealed class PopupDimTests
{
    // How much of the room must still show through at a point beside the popup's panel.
    private const float RoomShowsThrough = 0.5f;

    public static TheoryData<string, string> Popups() => new()
    {
        { UINameConst.UICurrencyGroup + "/" + UICurrencyGroupController.Paths.EnergyButton, ColorUINameConst.UIEnergyPopupRefill },
        { UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.SettingsButton, UINameConst.UIGameSetting },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_opened_over_the_room_dims_it_without_hiding_it(string tap, string popup)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        var game = player.Game;
        EnergySubSystem.Instance!.SetEnergy(40, null, false);
        UICurrencyGroupController.Update();
        game.Step();
        game.Tap(tap);
        game.Step(30);
        Assert.True(game.IsOpen(popup));

        // A point at the left edge, half way down: beside every popup's panel, over the room.
        var screen = RectGeometry.GetScreenRect((RectTransform)UIRoot.Root.Transform);
        var point = new Vector2(screen.X + screen.Width * 0.03f, screen.Y + screen.Height * 0.5f);
        float through = 1f;
        var dims = new List<string>();
        foreach (var graphic in UIRoot.Root.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || graphic.Transform is not RectTransform rect || !RectGeometry.ContainsScreenPoint(rect, point)) continue;
            if (graphic.Color.A <= 0f) continue;
            through *= 1f - graphic.Color.A;
            dims.Add($"{graphic.Transform.PathFrom(null)} ({graphic.Color.A:0.00})");
        }
        Assert.True(through >= RoomShowsThrough,
            $"over {popup} only {through:0.00} of the room shows through: {string.Join(", ", dims)}");
    }
}
