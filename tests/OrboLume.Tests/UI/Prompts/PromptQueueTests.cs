using System.Globalization;
using Framework;
using OrboLume.Tests.Framework;
using UI.PopUps;
using static UI.PopUps.PopupSubSystem;

namespace OrboLume.Tests.UI.Prompts;

/// <summary>Which prompts a finished level queues, in what order they show, and what holds them back.</summary>
[Collection(EngineCollection.Name)]
public sealed class PromptQueueTests
{
    private const string RateClose = UINameConst.UIRateUs + "/" + UIRateUsController.Paths.CloseButton;
    private const string BoxClose = UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.CloseButton;

    [Theory]
    // The one-time pass: the level that raises the counter from 5 to 6 finishes the fifth level.
    [InlineData("rate_us", 5, false, "RateUs")]
    [InlineData("rate_us", 4, false, "")]
    [InlineData("rate_us:1:4:9", 6, false, "")] // past first_show_level the one-time pass is spent
    // Equal priorities both stay, in the order they came (table order); lower numbers go first.
    [InlineData("rate_us:1,fb_reward:1", 5, false, "RateUs,BindFacebook")]
    [InlineData("fb_reward:2,rate_us:1", 5, false, "RateUs,BindFacebook")]
    // Account state: the link prompt only for a player not linked yet, the like prompt only for a linked one.
    [InlineData("fb_reward,like_us:2", 5, false, "BindFacebook")]
    [InlineData("fb_reward,like_us:2", 5, true, "LikeUs")]
    // The repeating pass counts this run's levels once the player has finished first_show_level of them.
    [InlineData("rate_us:1:2:1", 6, false, "RateUs")]
    [InlineData("rate_us:1:9:1", 6, false, "")]
    [InlineData("rate_us:1:7:1", 6, false, "")] // six finished: one short of first_show_level
    // A row due from the start: the one-time pass reads only the one-time condition (4 finished, every 2nd level).
    [InlineData("rate_us:1:0:2", 4, false, "")]
    // An unknown type reads as like-us (logged).
    [InlineData("rate", 5, true, "LikeUs")]
    public void A_finished_level_queues_the_prompts_that_are_due(string rows, int level, bool linked, string queued)
    {
        using var world = new PromptWorld(rows);
        world.LinkFacebook(linked);
        world.FinishLevelFrom(level);
        Assert.Equal(queued, world.QueuedTypes());
        bool unknownRow = rows.Split(',').Any(r => r.Split(':')[0] is not ("rate_us" or "fb_reward" or "like_us"));
        Assert.Equal(unknownRow, world.Game.Log.Any(e => e.Message.Contains("has the unknown prompt type", StringComparison.Ordinal)));
    }

    [Fact]
    public void Over_several_days_each_prompt_keeps_its_next_time_and_its_daily_limit()
    {
        using var world = new PromptWorld("rate_us:1:1:1:5,like_us:2:1:1:2");
        world.LinkFacebook(true);
        world.Game.Profile<VelmoraKit.Storage.StorageColor>().ColorLevel = 1;
        var seen = new List<string>();
        void Level()
        {
            world.FinishLevel();
            string queued = world.QueuedTypes();
            PromptWorld.Queue.TryPopup();
            world.Game.Step(2);
            string shown = world.Game.IsOpen(UINameConst.UIRateUs) ? "RateUs" : PromptWorld.Queue.Queued.Count == 0 && queued.Length > 0 ? queued.Split(',')[0] : "";
            if (shown == "RateUs") world.Game.Tap(RateClose);
            world.Game.Step();
            seen.Add(queued + ">" + shown);
        }

        for (int i = 0; i < 4; i++) Level();
        world.Clock.Advance(TimeSpan.FromHours(23));
        Level(); // the rate prompt's day has not passed yet; the like prompt starts a new day
        world.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromMinutes(1));
        Level();

        Assert.Equal(
        [
            "RateUs,LikeUs>RateUs", // shown: the next rate prompt is a day off
            "LikeUs>LikeUs",
            "LikeUs>LikeUs",
            ">", // the like prompt's two a day are spent
            "LikeUs>LikeUs",
            "RateUs,LikeUs>RateUs",
        ], seen);
        Assert.Equal(1, PopupDayCounts.Of(world.Game.Engine).Count(PopupType.LikeUs)); // the second day's one showing
    }

    [Theory]
    [InlineData("story")]
    [InlineData("guide")]
    public void Nothing_shows_while_a_story_or_a_guide_is_on_screen_and_the_queue_waits(string blocker)
    {
        using var world = new PromptWorld("rate_us");
        world.FinishLevelFrom(5);
        if (blocker == "guide") GuideSubSystem.Instance!.SetShowingGuide(GuideId.FirstSelectItem);
        else StorySubSystem.Instance!.StartDialog(FirstStory(), null);

        PromptWorld.Queue.TryPopup();
        world.Game.Step(2);
        Assert.False(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.Equal("RateUs", world.QueuedTypes());

        if (blocker == "guide") GuideSubSystem.Instance!.ClearShowingGuide();
        if (blocker == "story") world.Game.PlayThroughStory();
        PromptWorld.Queue.TryPopup();
        Assert.False(world.Game.IsOpen(UINameConst.UIRateUs)); // one frame later
        world.Game.Step(2);
        Assert.True(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.Equal("", world.QueuedTypes());
        // Shown by the queue, it reports itself as a prompt that came by itself.
        Assert.Equal((GameEventType.GameEventRateUsPop, true), world.Game.Bi.GameEvents.Select(e => (e.GameEventType, e.IsAuto)).Last(e => e.GameEventType == GameEventType.GameEventRateUsPop));
    }

    [Fact]
    public void One_step_shows_one_prompt_even_when_asked_twice_and_the_next_waits_for_the_next_step()
    {
        using var world = new PromptWorld("rate_us:1,fb_reward:2");
        world.FinishLevelFrom(5);
        Assert.Equal("RateUs,BindFacebook", world.QueuedTypes());

        PromptWorld.Queue.TryPopup();
        PromptWorld.Queue.TryPopup(); // the step is under way: nothing more
        world.Game.Step(3);
        Assert.True(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.False(world.Game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal("BindFacebook", world.QueuedTypes());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_link_prompt_asks_first_and_links_only_on_the_players_tap(bool tapLink)
    {
        using var world = new PromptWorld("fb_reward");
        world.FinishLevelFrom(5);
        PromptWorld.Queue.TryPopup();
        world.Game.StepUntil("the link box", () => world.Game.IsOpen(UINameConst.UIMsgBox), 10);

        // The queue reports the link prompt as the profile-choice prompt, with nothing else; never as the link-prompt value.
        var shown = Assert.Single(world.Game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventChooseProfilePop);
        Assert.Equal(new VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEvent { GameEventType = GameEventType.GameEventChooseProfilePop }, shown);
        Assert.DoesNotContain(GameEventType.GameEventBindFacebookPop, world.Game.Bi.GameEventTypes);
        Assert.DoesNotContain(GameEventType.GameEventBindFacebookBind, world.Game.Bi.GameEventTypes);
        Assert.False(Global.IsUIWaiting());
        Assert.True(DateTime.Parse(world.Common.LastPopupConnectFacebook!, CultureInfo.InvariantCulture) > PromptWorld.MondayMorning.DateTime.AddHours(23));

        world.Game.Tap(tapLink ? UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton : BoxClose);
        var binds = world.Game.Bi.GameEvents.Where(e => e.GameEventType == GameEventType.GameEventBindFacebookBind).Select(e => e.Data1);
        Assert.Equal(tapLink ? ["pop"] : [], binds);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("not a date", true)]
    [InlineData("2026-03-02 09:59:59", true)]
    [InlineData("2026-03-02 10:00:01", false)]
    [InlineData("2026-03-03 15:30:00", false)]
    public void A_stored_next_time_holds_the_prompt_back_until_it_passes(string stored, bool canPopUp)
    {
        using var world = new PromptWorld("rate_us");
        world.Common.LastPopupRateUs = stored;
        Assert.Equal(canPopUp, PromptWorld.Prompts.CanPopUp(PromptWorld.Prompts.PopupCfgs[0]));
    }

    [Fact]
    public void Next_times_are_written_in_the_stored_form_and_cleared_together()
    {
        using var world = new PromptWorld("rate_us,fb_reward:2");
        var tomorrow = new DateTime(2026, 3, 3, 15, 30, 0);
        PromptWorld.Prompts.SetNextPopupTime(PopupType.RateUs, tomorrow);
        PromptWorld.Prompts.SetNextPopupTime(PopupType.BindFacebook, tomorrow);
        PromptWorld.Prompts.SetNextPopupTime(PopupType.LikeUs, tomorrow); // no like row: nothing written
        Assert.Equal(("2026-03-03 15:30:00", "2026-03-03 15:30:00", (string?)null),
            (world.Common.LastPopupRateUs, world.Common.LastPopupConnectFacebook, world.Common.LastPopupLikeUs));
        Assert.False(PromptWorld.Prompts.CanPopUp(PromptWorld.Prompts.PopupCfgs[0]));

        PromptWorld.Prompts.ClearPopupIntervalTime();
        Assert.Equal("0001-01-01 00:00:00", world.Common.LastPopupRateUs);
        Assert.True(PromptWorld.Prompts.CanPopUp(PromptWorld.Prompts.PopupCfgs[0]));
    }

    // The opening story: the first row of the story table.
    private static int FirstStory() => VelmoraKit.Config.TableManager.Instance.GetTable<TableStory>()[0].id;
}
