/*
 * Drives AdsSubsystem's show decision and its play records through a PolicyWorld, which holds the
 * level, the stored ad data and a clock the tests advance by hand. Most tests follow one path: a
 * first CanShow stamps the reset time, SaveAdPlayTime records plays, the clock moves, and a second
 * CanShow gives the answer and its reason. The order matters, because counts only hold while the
 * reset time reads and is recent. Hand-made cultures wrap the writing and reading of times to show
 * that stored text survives a culture change.
 */
using System.Globalization;
using Framework;
using Gameplay;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Attribution;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;

namespace OrboLume.Tests.Ads;

/// <summary>
/// The ad policy's admission test over every refusal reason, its daily counters and 20-hour reset under a fake
/// clock, stored times read after the device's culture changed, the daily rewarded stages, and the truth of what
/// the show calls answer.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdPolicyTests
{
    // Cultures built by hand: the tests run with invariant globalization, where no named culture exists.
    private static CultureInfo Culture(string datePattern, string timePattern, string[]? months = null)
    {
        // InvariantCulture is read-only, so a clone is needed before its formats can be set. The
        // "G" format used below joins just these two patterns, short date and long time.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = datePattern;
        culture.DateTimeFormat.LongTimePattern = timePattern;
        // The genitive names are set too, since .NET uses them when a month name stands beside a
        // day number. Both arrays need 13 entries, the last one empty for a 12-month calendar.
        if (months is not null) culture.DateTimeFormat.MonthNames = culture.DateTimeFormat.MonthGenitiveNames = months;
        return culture;
    }

    private static readonly CultureInfo DayFirst = Culture("dd MMMM yyyy", "HH:mm:ss",
        ["janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre", ""]);
    /// <summary>
    /// Expects a month number first, so a date text with a name such as "janvier" does not parse
    /// under it.
    /// </summary>
    private static readonly CultureInfo MonthFirst = Culture("MM/dd/yyyy", "h:mm:ss tt");

    /// <summary>
    /// Runs a function under the given culture and puts the previous one back even when an
    /// assertion throws, so no later code inherits it.
    /// </summary>
    private static T Under<T>(CultureInfo culture, Func<T> run)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { return run(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    public sealed record Case(string Name, AdType Type, AdPosition Position, int Level, int Plays, int SecondsSincePlay, bool Network, Reason Reason)
    {
        /// <summary>
        /// Gives each theory case its readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Case, bool> Decisions()
    {
        var data = new TheoryData<Case, bool>();
        // Together the rows pin the FreeHint limits from both sides: level 4 is refused and 5
        // allowed, one play blocks at 59 s but not at 60 s, and three plays use up the day. The
        // limit case waits 3600 s so that the cool-down cannot be the cause of its refusal.
        Case[] cases =
        [
            new("allowed at the unlock level", AdType.Video, AdPosition.FreeHint, 5, 0, 0, true, Reason.MonetizationEventReasonAdNone),
            new("row switched off", AdType.Video, AdPosition.Cat, 9, 0, 0, true, Reason.MonetizationEventReasonAdConfigDisable),
            new("interstitials never show", AdType.Interstitial, AdPosition.BackToGameInterstitial, 9, 0, 0, true, Reason.MonetizationEventReasonAdPaid),
            new("below the unlock level", AdType.Video, AdPosition.FreeHint, 4, 0, 0, true, Reason.MonetizationEventReasonAdNewuserlevel),
            new("daily limit used up", AdType.Video, AdPosition.FreeHint, 5, 3, 3600, true, Reason.MonetizationEventReasonAdOverdisplay),
            new("cool-down 59 s after a play", AdType.Video, AdPosition.FreeHint, 5, 1, 59, true, Reason.MonetizationEventReasonAdSeperateCooldown),
            new("cool-down over 60 s after a play", AdType.Video, AdPosition.FreeHint, 5, 1, 60, true, Reason.MonetizationEventReasonAdNone),
            new("no loaded video", AdType.Video, AdPosition.FreeHint, 5, 0, 0, false, Reason.MonetizationEventReasonAdNofill),
            new("a placement without a row of its own uses its type's first row", AdType.Video, AdPosition.EnergyColor, 4, 0, 0, true, Reason.MonetizationEventReasonAdNewuserlevel),
        ];
        // Each case with the plays recorded and checked under one culture, and recorded under one and checked under the other.
        foreach (var c in cases)
        {
            // False checks under the culture that recorded the plays, true under the other one, so
            // nine cases give 18 runs.
            data.Add(c, false);
            data.Add(c, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Decisions))]
    public void CanShow_decides_in_order_and_says_why(Case c, bool cultureChanges)
    {
        using var world = new PolicyWorld(network: c.Network);
        world.Level = c.Level;
        // The stamp must precede the plays, so that the later check finds a recent reset time and
        // keeps their counts. Plays are recorded for FreeHint whatever placement the case checks.
        Under(DayFirst, () =>
        {
            world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out _); // a fresh profile's first check stamps the reset time
            for (int i = 0; i < c.Plays; i++) world.Ads.SaveAdPlayTime(AdType.Video, AdPosition.FreeHint);
            return 0;
        });
        world.Clock.Advance(TimeSpan.FromSeconds(c.SecondsSincePlay));

        // Tuple elements are evaluated left to right, so r is already set by CanShow when it is
        // read as the second element.
        var (allowed, reason) = Under(cultureChanges ? MonthFirst : DayFirst, () => (world.Ads.CanShow(c.Type, c.Position, out var r), r));

        Assert.Equal((c.Reason == Reason.MonetizationEventReasonAdNone, c.Reason), (allowed, reason));
    }

    [Fact]
    public void An_empty_table_refuses_every_placement_as_switched_off()
    {
        // Having no rows at all is answered with the same reason as a row that is switched off.
        using var world = new PolicyWorld(network: true, rows: []);
        Assert.False(world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out var reason));
        Assert.Equal(Reason.MonetizationEventReasonAdConfigDisable, reason);
        Assert.False(world.Ads.TryShowRewardedVideo(AdPosition.FreeHint, () => Assert.Fail("no video may pay")));
    }

    [Theory]
    [InlineData(20.0, false)] // exactly 20 hours: no reset yet, the limit still holds
    [InlineData(20.01, true)]
    public void The_daily_counters_reset_only_more_than_20_hours_after_the_last_reset(double hours, bool reset)
    {
        using var world = new PolicyWorld();
        Assert.True(world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out _)); // the first check stamps the reset time
        // Three plays reach the daily limit. After some 20 hours the cool-down is long over, so
        // only the limit can still refuse.
        for (int i = 0; i < 3; i++) world.Ads.SaveAdPlayTime(AdType.Video, AdPosition.FreeHint);
        world.Clock.Advance(TimeSpan.FromHours(hours));

        Assert.Equal(reset, world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out var reason));
        Assert.Equal(reset ? Reason.MonetizationEventReasonAdNone : Reason.MonetizationEventReasonAdOverdisplay, reason);
        // The call answers the plays left, not those made: 3 of 3 after the reset, 0 while the old
        // counts hold.
        Assert.Equal(reset ? 3 : 0, world.Ads.GetHasADTimes(AdType.Video, AdPosition.FreeHint));
    }

    [Fact]
    public void Times_stored_as_culture_text_still_count_under_that_culture_and_never_block_videos_after_a_change()
    {
        using var world = new PolicyWorld();
        var now = FrameworkNow();
        // An earlier version wrote the device culture's general date-and-time text.
        world.Data.LastResetTime = now.AddHours(-1).ToString("G", DayFirst);
        // Three plays reach the limit, so a refusal shows that the one-hour-old reset time was
        // read and the counts were kept.
        world.Data.AdPlayCountDic[PolicyWorld.FreeHintRow] = 3;
        world.Data.AdPlayTimeDic[PolicyWorld.FreeHintRow] = now.AddHours(-1).ToString("G", DayFirst);

        Assert.Equal(Reason.MonetizationEventReasonAdOverdisplay, Under(DayFirst, () => { world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out var r); return r; }));
        // Under another culture the text does not read: the counters reset instead of refusing every video.
        Assert.Equal(Reason.MonetizationEventReasonAdNone, Under(MonthFirst, () => { world.Ads.CanShow(AdType.Video, AdPosition.FreeHint, out var r); return r; }));
        // The check itself emptied the stored counts; it did not merely overlook them.
        Assert.Empty(world.Data.AdPlayCountDic);
        // What this version writes reads back under any culture.
        Assert.Equal(now, Under(MonthFirst, () => AdsSubsystem.ReadTime(Under(DayFirst, () => AdsSubsystem.WriteTime(now)))));

        DateTime FrameworkNow() => WallClock.Of(world.World.Host.Engine).GetLocalNow().DateTime;
    }

    [Fact]
    public void The_4th_8th_12th_and_16th_rewarded_play_of_a_day_reach_BI_and_attribution_and_the_next_day_counts_anew()
    {
        using var world = new PolicyWorld(rows: [new { id = 7, ad_type = 1, ad_unlock_level = 1, ad_switch = true, ad_place = 2004, reward_item = "", reward_amount = "", ad_cd_second = 0, ad_limit_per_day = 0, desc = "" }]);
        var tracked = DesktopAttribution.Of(world.World.Host.Engine).TrackedEvents;
        // Remembers how many events were tracked already, so only those sent by the plays are
        // compared.
        int before = tracked.Count;
        var stagesAt = new List<int>();
        for (int play = 1; play <= 17; play++)
        {
            // The text stops before the stage number and so matches every stage. A count that
            // grows across one SaveAdPlayTime call marks that play as reaching a stage.
            int sent = world.World.Log.Lines.Count(l => l.Line.Contains("BIGameEvent.Commit GameEventRewardVideoDidRewardStage"));
            world.Ads.SaveAdPlayTime(AdType.Video, AdPosition.FreeHint);
            if (world.World.Log.Lines.Count(l => l.Line.Contains("BIGameEvent.Commit GameEventRewardVideoDidRewardStage")) > sent) stagesAt.Add(play);
        }
        Assert.Equal([4, 8, 12, 16], stagesAt);
        Assert.Equal(["rv1s8h", "rv2s9i", "rv3s0j", "rv4s1k"], tracked.Skip(before).Select(e => e.EventToken));
        // Plays are counted under the local day written as yyyyMMdd, and the count goes on past
        // the last stage to 17.
        Assert.Equal(17, world.Data.RVPlayCountDic[WallClock.Of(world.World.Host.Engine).GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture)]);

        world.Clock.Advance(TimeSpan.FromDays(1));
        for (int play = 1; play <= 4; play++) world.Ads.SaveAdPlayTime(AdType.Video, AdPosition.FreeHint);
        // One first-stage event comes from each day. Had the count carried on from 17, plays 18 to
        // 21 would have added none.
        Assert.Equal(2, world.World.Log.Lines.Count(l => l.Line.Contains("BIGameEvent.Commit GameEventRewardVideoDidRewardStage1")));
    }

    [Fact]
    public void The_show_calls_answer_the_truth()
    {
        using var world = new PolicyWorld();
        int paid = 0;
        Assert.False(world.Ads.TryShowRewardedVideo(AdPosition.Cat, () => paid++)); // switched off
        Assert.True(world.Ads.TryShowRewardedVideo(AdPosition.FreeHint, () => paid++));
        // The video plays and closes over the next frames, so the reward can only be checked after
        // stepping.
        world.World.Host.Step(4);
        Assert.Equal(1, paid);
        Assert.Equal(1, world.Data.AdPlayCountDic[PolicyWorld.FreeHintRow]);
        // The cool-down now runs: refused, and the callback never runs for it.
        Assert.False(world.Ads.TryShowRewardedVideo(AdPosition.FreeHint, () => paid++));
        // Gives a wrongly started video the same frames to finish, so an unchanged count shows
        // that none was played.
        world.World.Host.Step(4);
        Assert.Equal(1, paid);

        // Starts as null so that a callback that never ran fails the check below. No frame is
        // stepped in between, so the refusal must reach the callback before the call returns.
        bool? shown = null;
        Assert.False(world.Ads.TryShowInterstitial(AdPosition.BackToGameInterstitial, ok => shown = ok));
        Assert.False(shown);
        // This call returns nothing to check, so its outcome is read from the event it logs.
        world.Ads.ShowEnterColorAD();
        Assert.True(world.World.Log.Contains("BIMonetizationAdEvent.SendEvent 4 14 2 0 0"));
    }
}
