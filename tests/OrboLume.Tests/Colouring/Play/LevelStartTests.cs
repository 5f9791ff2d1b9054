/*
 * Opens a level through PlayRig and checks the state the colouring screen starts in, before any
 * region is tapped. The tests read the opened canvas by node path, the renderer and line art by
 * their transforms, and the static shop hooks by calling them as the shop would. Whatever the
 * level must pick up at its start, such as the audio switches, is set before Enter.
 */
using Framework;
using Gameplay;
using Morvane.Scene;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>The colouring screen as a level opens: what shows, where the picture and its line art stand, the shop hooks.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelStartTests
{
    /// <summary>
    /// Looks the node up in the opened canvas on each call, and throws with the path when it is
    /// missing, so a renamed node is not mistaken for a hidden one.
    /// </summary>
    private static GameObject Node(string path) =>
        UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!.Transform.FindPath(path)?.GameObject
        ?? throw new InvalidOperationException("no canvas node " + path);

    /// <summary>
    /// The two rows are opposites in every argument, so each switch and the debug button are seen
    /// in both states.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void A_level_opens_with_coins_and_diamonds_the_first_colour_marked_and_the_stored_switches(bool developmentBuild, bool musicOff, bool soundOff)
    {
        using var rig = new PlayRig(developmentBuild: developmentBuild);
        var audio = AudioSubSystem.Instance!;
        audio.MusicClose = musicOff;
        audio.SoundClose = soundOff;
        rig.Enter();

        Assert.Equal((true, true, false), (UICurrencyGroupController.CoinGameObject!.ActiveSelf, UICurrencyGroupController.DiamondGameObject!.ActiveSelf,
            UICurrencyGroupController.EnergyGameObject!.ActiveSelf));
        // The rig marks the tutorials finished by default, so the first dot is selected by the
        // level's start and not by a guide step.
        Assert.Equal([true, false, false], rig.Play.Picker!.GetColorPickerItems().Select(d => d.selected));
        Assert.False(Node(ColoringPlayConst.SkipButton).ActiveSelf);
        Assert.Equal(developmentBuild, Node(ColoringPlayConst.DebugColorButton).ActiveSelf);
        // Each switch owns two icons and exactly one may show: the first row expects music on and
        // sound off, that is (true, false, false, true).
        Assert.Equal((!musicOff, musicOff, !soundOff, soundOff), (Node(ColoringPlayConst.MusicOnIcon).ActiveSelf, Node(ColoringPlayConst.MusicOffIcon).ActiveSelf,
            Node(ColoringPlayConst.SoundOnIcon).ActiveSelf, Node(ColoringPlayConst.SoundOffIcon).ActiveSelf));
    }

    [Fact]
    public void The_picture_fills_its_own_square_with_the_line_art_in_front_of_it()
    {
        using var rig = new PlayRig();
        rig.Enter();
        var picture = rig.Play.coloringRenderer!;
        Assert.Same(rig.RegionsTex, picture._regionsTex);
        // A centre of 32 with a scale of 64 spans 0 to 64 on both axes, so world units match the
        // fixture's region coordinates that TapRegion aims at.
        Assert.Equal(new System.Numerics.Vector3(32, 32, 0), picture.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(64, 64, 1), picture.Transform.LocalScale);
        // The colour camera looks along +z from z = −10: the line art draws over the picture.
        var lineArt = rig.Play.svgLoader!.Transform.Position;
        Assert.True(lineArt.Z < picture.Transform.Position.Z, $"line art at z {lineArt.Z}");
        // The line art is placed by its top edge: 64 is the picture's centre of 32 plus half its
        // size.
        Assert.Equal(64f, lineArt.Y);
    }

    [Fact]
    public void The_shop_and_video_tip_hooks_reach_the_running_level()
    {
        // The hooks are static and can outlive a level; cleared first, they can only be the ones
        // this level sets.
        ColorGlobalAction.CloseShopAction = ColorGlobalAction.RefreshBoostAction = null;
        ColorGlobalAction.ShowShopVideoTipAction = ColorGlobalAction.CloseShopVideoTipAction = null;
        using var rig = new PlayRig();
        rig.Enter();
        var taps = rig.Play.TouchControl!;
        var camera = rig.Play.cameraController!;
        ColorGlobalAction.ShowShopVideoTipAction!();
        Assert.Equal((false, false), (taps.ControlEnabled, camera.ControlEnabled));
        ColorGlobalAction.CloseShopVideoTipAction!();
        Assert.Equal((true, true), (taps.ControlEnabled, camera.ControlEnabled));
        // Locks taps and camera again, so that the shop's closing below has something to release.
        ColorGlobalAction.ShowShopVideoTipAction();

        // A tool bought in the shop shows on its button when the shop closes.
        rig.User.SetRes(UserData.ResourceId.Bucket, 4, null, false);
        ColorGlobalAction.CloseShopAction!();
        Assert.Equal((true, true), (taps.ControlEnabled, camera.ControlEnabled));
        Assert.Equal("4", Node(ColoringPlayConst.BucketGroup + "/" + ColoringPlayConst.BucketAmountText).GetComponent<Morvane.UI.Text>()!.Value);
        // A different amount from the 4 already shown, so only a real refresh of the text passes.
        rig.User.SetRes(UserData.ResourceId.Bucket, 5, null, false);
        ColorGlobalAction.RefreshBoostAction!();
        Assert.Equal("5", Node(ColoringPlayConst.BucketGroup + "/" + ColoringPlayConst.BucketAmountText).GetComponent<Morvane.UI.Text>()!.Value);
    }
}
