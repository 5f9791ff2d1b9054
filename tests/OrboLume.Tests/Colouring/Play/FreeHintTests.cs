/*
 * Follows the free hint offer on a PlayRig, from the fill that starts its clock to the reward, the
 * refusal or its disappearance. A test chooses whether videos can show by calling
 * AdNetworks.StartWithFills before Enter, and sets the level gate through freeHintUnlockLevel. It
 * then fills a region and moves time on with StepSeconds, reading FreeHintShowing just before and
 * just after each expected change. Outcomes are read from the hint count, the message box and the
 * recorded ad events.
 */
using Framework;
using Gameplay;
using OrboLume.Tests.Toolbox;
using static Gameplay.UserData;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Ads;
using AdEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType;
using AdEventPlacement = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>The free hint offered for a rewarded video: its timing after the first fill, its level gate and its reward.</summary>
[Collection(EngineCollection.Name)]
public sealed class FreeHintTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // the level equals the unlock level: never offered
    public void The_offer_shows_eleven_seconds_after_the_first_fill_for_five_seconds(int unlockLevel, bool offered)
    {
        using var rig = new PlayRig(freeHintUnlockLevel: unlockLevel);
        AdNetworks.StartWithFills(rig.Engine);
        rig.Enter();
        // A long idle time with nothing filled: entering the level must not start the wait.
        rig.Host.StepSeconds(30f);
        Assert.False(rig.Play.FreeHintShowing); // never before the first fill
        rig.Play.Tapped(8, 56);
        // The rig's frames are a quarter second long: 1 s hold, 10 s wait, 5 s shown, then a 1 s leave animation.
        rig.Host.StepSeconds(10.5f);
        Assert.False(rig.Play.FreeHintShowing);
        rig.Host.StepSeconds(1f);
        Assert.Equal(offered, rig.Play.FreeHintShowing);
        rig.Host.StepSeconds(4f);
        Assert.Equal(offered, rig.Play.FreeHintShowing);
        rig.Host.StepSeconds(2.5f);
        Assert.False(rig.Play.FreeHintShowing);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Taking_the_offer_grants_one_hint_for_a_watched_video_or_shows_the_no_ad_box(bool adNetwork, int hints)
    {
        using var rig = new PlayRig();
        if (adNetwork) AdNetworks.StartWithFills(rig.Engine);
        rig.Enter();
        rig.Play.Tapped(8, 56);
        rig.Host.StepSeconds(11.2f);
        var button = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!
            .Transform.FindPath("FreeHint/RVFreeHintButton")!.GameObject.GetComponent<Morvane.UI.Button>()!;
        // The click handler is invoked directly, so this covers what the button does and not
        // whether a pointer can reach it.
        button.OnClick.Invoke();
        rig.Host.Step(4);
        // The count is absolute: the case without a network expects 0, so the rig has to start
        // with no hints.
        Assert.Equal(hints, rig.User.GetRes(ResourceId.Hint));
        Assert.Equal(!adNetwork, UIManager.Instance.GetOpenedWindow<UIMsgBoxController>() is not null);
        AdEventType[] told = adNetwork ? [AdEventType.MonetizationEventRewardVideoDisplay, AdEventType.MonetizationEventRewardVideoDidReward] : [AdEventType.MonetizationEventRewardVideoNotDisplay];
        // Only this placement's last events are compared, in order, so earlier reports do not
        // matter. A watched video must report its display before its reward.
        Assert.Equal(told, rig.Bi.AdEvents.Where(e => e.Placement == AdEventPlacement.Rv2004).Select(e => e.MonetizationEventType).TakeLast(told.Length));
    }

    [Fact]
    public void The_offer_s_ring_counts_down_its_five_seconds()
    {
        using var rig = new PlayRig();
        AdNetworks.StartWithFills(rig.Engine);
        rig.Enter();
        rig.Play.Tapped(8, 56);
        rig.Host.StepSeconds(11f);
        var ring = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!
            .Transform.FindPath(ColoringPlayConst.FreeHintButton + "/" + ColoringPlayConst.FreeHintRing)!.GameObject.GetComponent<Morvane.UI.Image>()!;
        float start = ring.FillAmount;
        rig.Host.StepSeconds(2.5f);
        // Half of the five seconds has passed, so the ring has moved by 2.5 / 5 = 0.5. The
        // tolerance of 0.06 leaves room for one quarter-second frame, which is 0.25 / 5 = 0.05.
        Assert.Equal(start + 0.5f, ring.FillAmount, 0.06f);
    }

    [Fact]
    public void On_a_level_without_the_offer_an_ad_that_could_not_show_is_reported_once_per_fill()
    {
        using var rig = new PlayRig(freeHintUnlockLevel: 1); // no ad network: no video can show
        rig.Enter();
        // Counts from the start of the run, so the expected values below add up: 1 after the first
        // fill, 2 after the second.
        int NotShown() => rig.Bi.AdEvents.Count(e => e.MonetizationEventType == AdEventType.MonetizationEventRewardVideoNotDisplay && e.Placement == AdEventPlacement.Rv2004);
        rig.Play.Tapped(8, 56);
        rig.Host.StepSeconds(11.5f);
        Assert.Equal(1, NotShown());
        // Long enough for two more full waits of 11 s, so a report that repeated without a new
        // fill would raise the count.
        rig.Host.StepSeconds(22f);
        Assert.Equal(1, NotShown());
        // A different cell from the first tap, since that region is already filled.
        rig.Play.Tapped(56, 56);
        rig.Host.StepSeconds(11.5f);
        Assert.Equal(2, NotShown());
        Assert.False(rig.Play.FreeHintShowing);
    }


    [Fact]
    public void Finishing_the_picture_takes_a_showing_offer_away_and_a_tap_on_it_as_it_leaves_does_nothing()
    {
        using var rig = new PlayRig();
        AdNetworks.StartWithFills(rig.Engine);
        rig.Enter();
        rig.Play.Tapped(8, 56);
        rig.Host.StepSeconds(11.5f);
        Assert.True(rig.Play.FreeHintShowing);
        // The balance before the late click, which must come out unchanged.
        int hints = rig.User.GetRes(ResourceId.Hint);

        // The last regions: the offer has seconds of its five left.
        foreach (var id in Enumerable.Range(1, 15).Where(id => !rig.Model.RegionIsCompleted(id))) rig.Model.CompleteRegion(id);
        // Regions 1 to 15 are enough to finish the picture; region 16 is not among those completed
        // here.
        Assert.True(rig.Play.IsFinished);
        var button = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!
            .Transform.FindPath("FreeHint/RVFreeHintButton")!.GameObject;
        // The button's object is still there during the leave animation, so its handler can still
        // be called and must ignore the click.
        button.GetComponent<Morvane.UI.Button>()!.OnClick.Invoke();
        rig.Host.Step(4);
        Assert.Equal(hints, rig.User.GetRes(ResourceId.Hint));
        Assert.Null(UIManager.Instance.GetOpenedWindow<UIMsgBoxController>());

        // Its leave animation ends before the offer's own time would have.
        rig.Host.StepSeconds(1.25f);
        // The four frames above add 1 s, so 2.25 s have passed since the finish: more than the 1 s
        // leave animation, less than the 4.5 s the offer had left.
        Assert.False(rig.Play.FreeHintShowing);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData("bucket")]
    [InlineData("brush")]
    public void A_fill_by_a_tool_starts_the_offer_s_wait_as_a_tap_does(string tool)
    {
        // A 512 px picture, so the brush's square takes a corner of it only.
        const int size = 512;
        // The region map, its data and the line art are replaced together, all at 512 px, so that
        // they describe the same picture.
        using var rig = new PlayRig(new Dictionary<string, byte[]>
        {
            [".region"] = ColoringFixture.MakeRegionTexture(size).EncodeToPNG(),
            [".data"] = Google.Protobuf.MessageExtensions.ToByteArray(ColoringFixture.MakeRegionFile(size, _ => 60)),
            [".svg"] = System.Text.Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\"><rect x=\"1\" y=\"1\" width=\"510\" height=\"510\" fill=\"none\" stroke=\"black\"/></svg>"),
        });
        AdNetworks.StartWithFills(rig.Engine);
        rig.User.SetRes(tool == "bucket" ? ResourceId.Bucket : ResourceId.Brush, 1, null, false);
        rig.Enter();
        // The tool has to be armed before the tap, and the single charge set above pays for it.
        if (tool == "bucket") rig.Play.ToggleBucketStatus(); else rig.Play.ToggleBrushStatus();
        var centre = ColoringFixture.CellCentre(1, size);
        rig.Play.Tapped((int)centre.X, (int)centre.Y);
        // Shows that the tool did fill something; the next check makes sure it did not finish the
        // picture, which would take the offer away.
        Assert.NotEmpty(rig.Play.HistoryList);
        Assert.False(rig.Play.IsFinished);
        rig.Host.StepSeconds(10.5f);
        // The same bracket around 11 s as for a plain tap: nothing at 10.5 s, showing at 11.5 s.
        Assert.False(rig.Play.FreeHintShowing);
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Play.FreeHintShowing);
    }

    [Fact]
    public void Time_in_the_background_does_not_count_toward_the_offer()
    {
        using var rig = new PlayRig();
        AdNetworks.StartWithFills(rig.Engine);
        rig.Enter();
        rig.Play.Tapped(8, 56);
        rig.Host.StepSeconds(5f);
        // The 20 s stepped while paused must not count. With them 30 s would have passed by the
        // first check, without them only 5 + 5 = 10 s, still short of 11.
        rig.Host.Pause();
        rig.Host.StepSeconds(20f);
        rig.Host.Resume();
        rig.Host.StepSeconds(5f);
        Assert.False(rig.Play.FreeHintShowing);
        // Brings the counted time to 11.5 s, so the wait went on from where it stopped and did not
        // start over.
        rig.Host.StepSeconds(1.5f);
        Assert.True(rig.Play.FreeHintShowing);
    }
}
