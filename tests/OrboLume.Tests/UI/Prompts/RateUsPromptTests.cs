/*
 * Checks what each answer to the rating prompt leaves behind: whether the window is open, which
 * star lights are active, the stored RateUs flag, the stored time of the next prompt, and the
 * reported events. The tests get a PromptWorld from Open, which shows the prompt by a direct call,
 * and then tap nodes by path. Frames move through world.Game and dates through world.Clock, so a
 * test that needs another day must advance the clock itself.
 */
using System.Globalization;
using Gameplay.UI;
using Morvane;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI.Prompts;

/// <summary>The rating prompt as the player answers it.</summary>
[Collection(EngineCollection.Name)]
public sealed class RateUsPromptTests
{
    private static string Star(int i) =>
        UINameConst.UIRateUs + "/" + string.Format(CultureInfo.InvariantCulture, UIRateUsController.Paths.StarButton, i);

    private static string Light(int i) =>
        UINameConst.UIRateUs + "/" + string.Format(CultureInfo.InvariantCulture, UIRateUsController.Paths.StarLight, i);

    private static PromptWorld Open(bool auto)
    {
        // The row gives only a type, so Rows fills in priority 1, first level 5, every 3 levels
        // and daily limit 0.
        var world = new PromptWorld("rate_us");
        UIInterface.Instance.ShowRateUsUI(auto);
        world.Game.Step();
        Assert.True(world.Game.IsOpen(UINameConst.UIRateUs));
        return world;
    }

    [Fact]
    public void Each_showing_puts_the_next_prompt_a_day_off_and_starts_with_no_star_lit()
    {
        using var world = Open(auto: true);
        // The world's clock starts at 2026-03-02 10:00, and the stored text is that moment plus
        // one day.
        Assert.Equal("2026-03-03 10:00:00", world.Common.LastPopupRateUs);
        for (int i = 1; i <= 5; i++) Assert.False(world.Game.Node(Light(i)).ActiveSelf);
        Assert.Equal((GameEventType.GameEventRateUsPop, true), world.Game.Bi.GameEvents.Select(e => (e.GameEventType, e.IsAuto)).Last());
    }

    [Fact]
    public void Five_stars_light_every_star_then_open_the_rating_page_and_close()
    {
        using var world = Open(auto: false);
        world.Game.Tap(Star(5));

        Assert.True(Enumerable.Range(1, 5).All(i => world.Game.Node(Light(i)).ActiveSelf), "the stars light while the prompt still shows");
        Assert.True(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.orvanti.orbolume", Assert.Single(world.Game.Host.UrlOpener.Opened).ToString());
        Assert.True(world.Common.RateUs);
        Assert.Equal(GamePauseManager.PauseReasonMask.RateUs, GamePauseManager.Instance!.PauseReason);
        Assert.Contains((GameEventType.GameEventRateUs5, false), world.Game.Bi.GameEvents.Select(e => (e.GameEventType, e.IsAuto)));

        world.Game.StepUntil("the prompt closes", () => !world.Game.IsOpen(UINameConst.UIRateUs), 60);
        // Done for good: the next finished level that would be due queues nothing.
        world.Clock.Advance(TimeSpan.FromDays(2));
        // Two days take the clock past the stored next-prompt time, so the one-day delay cannot be
        // what keeps the queue empty; the RateUs flag set by the answer remains. The level counter
        // is put at 5, the row's first level, before one more is finished.
        world.FinishLevelFrom(5);
        Assert.Equal("", world.QueuedTypes());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void One_to_four_stars_close_and_open_the_support_chat_only_when_online(int star, bool online)
    {
        using var world = Open(auto: true);
        // The network goes only after the prompt is up, so both cases open alike and only the
        // answer meets the lost connection. Offline, RateUs stays false.
        if (!online) world.Game.Host.SetReachability(InternetReachability.NotReachable);
        world.Game.Tap(Star(star));
        world.Game.Step();

        Assert.False(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.Equal(online, world.Common.RateUs);
        Assert.Equal(online, world.Game.IsOpen(UINameConst.UIContactUs));
        if (online) Assert.Equal("rate_us", world.Game.Bi.GameEvents.Last().Data1);
        Assert.Empty(world.Game.Host.UrlOpener.Opened);
    }

    [Theory]
    [InlineData(0)] // the close button
    [InlineData(1)]
    [InlineData(5)]
    public void Every_answer_takes_the_prompt_down_so_that_its_next_showing_starts_afresh(int star)
    {
        using var world = Open(auto: true);
        world.Game.Tap(star == 0 ? UINameConst.UIRateUs + "/" + UIRateUsController.Paths.CloseButton : Star(star));
        // Five stars keep the prompt on screen for a while after the tap, so one step is not
        // enough for all three cases.
        world.Game.StepUntil("the prompt closes", () => !world.Game.IsOpen(UINameConst.UIRateUs), 60);

        world.Clock.Advance(TimeSpan.FromDays(1));
        UIInterface.Instance.ShowRateUsUI(true);
        world.Game.Step();
        Assert.True(world.Game.IsOpen(UINameConst.UIRateUs));
        // The second showing happens at 2026-03-03 10:00, so the stored time moves on to the 4th.
        // The direct call shows the prompt even when the first answer has set RateUs.
        Assert.Equal("2026-03-04 10:00:00", world.Common.LastPopupRateUs);
        for (int i = 1; i <= 5; i++) Assert.False(world.Game.Node(Light(i)).ActiveSelf);
    }

    [Fact]
    public void Closing_reports_the_close_and_leaves_the_prompt_for_another_day()
    {
        using var world = Open(auto: true);
        world.Game.Tap(UINameConst.UIRateUs + "/" + UIRateUsController.Paths.CloseButton);
        world.Game.Step();
        Assert.False(world.Game.IsOpen(UINameConst.UIRateUs));
        Assert.False(world.Common.RateUs);
        Assert.Equal(GameEventType.GameEventRateUsClose, world.Game.Bi.GameEventTypes.Last());

        world.Clock.Advance(TimeSpan.FromDays(1));
        // The clock now stands exactly on the stored time, 2026-03-03 10:00, so this also pins the
        // boundary: the prompt is allowed at that moment, not only after it.
        Assert.True(PromptWorld.Prompts.CanPopUp(PromptWorld.Prompts.PopupCfgs[0]));
    }
}
