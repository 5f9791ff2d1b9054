using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>The hint tutorial when the app dies between paying the hint and using it.</summary>
[Collection(EngineCollection.Name)]
public sealed class HintTutorialRestartTests
{
    [Fact]
    public void The_hint_paid_in_the_tutorial_finishes_it_so_the_next_start_charges_no_second_hint()
    {
        // The tutorial's hint shows region 1, of the first colour the tutorial has picked.
        using var rig = new PlayRig(finishedTutorials: [GuideId.FirstColorPieceDone], hintGuideRegion: 1);
        rig.User.SetRes(ResourceId.Hint, 3, null, false);
        rig.Enter();
        rig.Host.Step();
        var play = rig.Play;
        Assert.Equal(GuideId.HintColorSelect, GuideSubSystem.Instance!.GetShowingGuideId());
        play.Picker!.GetColorPickerItems()[0].onClick();
        Assert.Equal(GuideId.HintBoostSelect, GuideSubSystem.Instance!.GetShowingGuideId());

        play.UseHint();
        Assert.Equal(2, rig.User.GetRes(ResourceId.Hint));
        Assert.Equal(GuideId.HintBoostUse, GuideSubSystem.Instance!.GetShowingGuideId());
        // Done in the profile with the payment, while the tutorial still waits on screen for the hinted region.
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.HintDone));

        // The app dies before the tap that uses the hint; the level opens again from what was saved.
        rig.Exit();
        rig.Enter();
        rig.Host.Step();
        Assert.NotEqual(GuideId.HintColorSelect, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.NotEqual(GuideId.HintBoostSelect, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.Equal(2, rig.User.GetRes(ResourceId.Hint));
    }
}
