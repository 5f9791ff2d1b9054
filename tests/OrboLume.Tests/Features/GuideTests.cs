/*
 * Tests which guide steps count as finished and what showing a guide blocks, over a small guide
 * table made for the purpose. A finished step is remembered in the subsystem for the run, and only
 * a step that is its own save point also goes into the player's profile. The tests read both
 * sides: IsFinished for the subsystem's answer, Profile for what was stored. Tips go through the
 * shared WordGuideManager, which records into the same profile, and a recorder counts the
 * analytics events sent meanwhile.
 */
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Features;

/// <summary>Guides: save-point chains, rows the table lacks, the tool locks of the colouring steps, the got-it tips.</summary>
[Collection(SettingsCollection.Name)]
public sealed class GuideTests : IDisposable
{
    private readonly MetaWorld _world;
    /// <summary>
    /// Replaced by Restart, so tests must go through the field and not keep a copy.
    /// </summary>
    private GuideSubSystem _guides;
    private readonly Bi.BiRecorder _bi;

    public GuideTests()
    {
        // A saveDepended of 0 means that the step is its own save point; any other value names the
        // step whose saving stands for it.
        static object Row(int id, int saveDepended = 0) => new { id, save_depended = saveDepended, en = "tip " + id, trigger_type = 1, trigger_param = "" };
        _world = new MetaWorld(tables: new Dictionary<string, object>
        {
            // 3 saves through 4; 5 → 6 → 7; 8 and 9 name each other (a table fault); the tips have rows of their own.
            ["guide"] = new[] { Row(3, 4), Row(4), Row(5, 6), Row(6, 7), Row(7), Row(8, 9), Row(9, 8),
                Row(10007), Row(10011), Row(10012), Row(10018) },
        });
        _guides = _world.Register<GuideSubSystem>();
        _bi = new Bi.BiRecorder();
    }

    public void Dispose()
    {
        _bi.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// The stored step ids in ordinal order, joined by spaces; an empty string means that nothing
    /// was saved.
    /// </summary>
    private string Profile => string.Join(" ", _world.Main.Guide.GuideFinished.Keys.Order(StringComparer.Ordinal));

    /// <summary>
    /// A new subsystem on the same world stands for an app restart: the run's memory is gone, the
    /// profile stays.
    /// </summary>
    private void Restart() => _guides = _world.Register<GuideSubSystem>();

    [Fact]
    public void A_step_with_a_save_point_is_kept_for_the_run_and_stands_for_the_step_it_names()
    {
        // The step of row 3, which saves through 4: finishing it leaves the profile empty. With
        // false IsFinished asks about the step itself, with true about the save point at the end
        // of its chain.
        _guides.SetFinished(GuideId.FirstClickBubble);
        Assert.Equal("", Profile);
        Assert.True(_guides.IsFinished(GuideId.FirstClickBubble, false));
        Assert.False(_guides.IsFinished(GuideId.FirstClickBubble, true));

        Restart(); // the app closed before the sequence's last step: it starts again
        Assert.False(_guides.IsFinished(GuideId.FirstClickBubble, false));

        _guides.SetFinished(GuideId.FirstDragBubble);
        Assert.Equal("4", Profile);
        Assert.Equal(4, _world.Main.Guide.GuideFinished["4"]);
        // After the restart only step 4 is known, so step 3 is finished through its chain but not
        // by itself.
        Assert.True(_guides.IsFinished(GuideId.FirstClickBubble, true));
        Assert.False(_guides.IsFinished(GuideId.FirstClickBubble, false));
    }

    [Fact]
    public void A_chain_is_followed_to_its_end_and_a_looping_chain_counts_as_finished()
    {
        Assert.False(_guides.IsFinished(GuideId.FirstSelectItem, true));
        _guides.SetFinished(GuideId.SecondShowBubble); // a middle step: memory only, the chain still waits for 7
        Assert.False(_guides.IsFinished(GuideId.FirstSelectItem, true));
        // The end of 5 → 6 → 7. Saving 7 finishes the whole chain, and it is the only id stored.
        _guides.SetFinished(GuideId.SecondClickBubble);
        Assert.True(_guides.IsFinished(GuideId.FirstSelectItem, true));
        Assert.Equal("7", Profile);

        // Rows 8 and 9 point at each other, so the walk finds no end. It has to stop, log the
        // fault and answer finished, which keeps a bad table from holding the player in a guide.
        Assert.True(_guides.IsFinished(GuideId.SecondDragBubble, true));
        Assert.True(_world.Log.Contains("form a loop"));
    }

    [Fact]
    public void A_step_the_table_lacks_counts_as_finished_and_is_never_recorded()
    {
        // The table above has no row for this step, so both questions answer finished, and
        // recording it leaves the profile empty.
        Assert.True(_guides.IsFinished(GuideId.CatIcon, true));
        Assert.True(_guides.IsFinished(GuideId.CatIcon, false));
        _guides.SetFinished(GuideId.CatIcon);
        Assert.Equal("", Profile);
    }

    [Fact]
    public void The_debug_reset_clears_the_profile_and_keeps_the_run_memory()
    {
        _guides.SetFinished(GuideId.FirstDragBubble);
        _guides.SetFinished(GuideId.FirstClickBubble);
        _guides.ResetStorage();
        Assert.Equal("", Profile);
        // Step 3 was held in memory only, and the reset does not touch that.
        Assert.True(_guides.IsFinished(GuideId.FirstClickBubble, false));
    }

    /// <summary>
    /// Brush steps block the hint, bucket steps block both hint and brush, and the other guides
    /// listed block neither.
    /// </summary>
    [Theory]
    [InlineData(GuideId.None, true, true)]
    [InlineData(GuideId.HintDone, true, true)]
    [InlineData(GuideId.BrushBoostSelect, false, true)]
    [InlineData(GuideId.BrushDone, false, true)]
    [InlineData(GuideId.BucketColorSelect, false, false)]
    [InlineData(GuideId.BucketDone, false, false)]
    [InlineData(GuideId.LinkWord1, true, true)]
    public void The_brush_and_bucket_steps_lock_the_other_tools(GuideId showing, bool hint, bool brush)
    {
        _guides.SetShowingGuide(showing);
        Assert.Equal((showing != GuideId.None, hint, brush), (_guides.IsShowingGuide(), _guides.CanUseHint(), _guides.CanUseBrush()));
        _guides.ClearShowingGuide();
        Assert.Equal(GuideId.None, _guides.GetShowingGuideId());
    }

    [Fact]
    public void A_tip_without_a_window_shows_nothing_and_finishing_it_records_it_and_calls_back()
    {
        var tips = WordGuideManager.Instance;
        int called = 0;
        // False asks to show the tip, true to finish it. No window root is built in this test, so
        // showing must pass quietly and leave the callback uncalled.
        tips.Trigger(GuideId.DiamondWord, false, () => called++);
        Assert.False(_world.Log.Contains("UIGuideGotItController.Show"));
        Assert.Equal(0, called);

        // Both calls count into the same variable, so a total of 1 also proves that the callback
        // given when showing was not run late.
        tips.Trigger(GuideId.DiamondWord, true, () => called++);
        Assert.Equal(1, called);
        Assert.Equal("10011", Profile);

        int events = _bi.GameEvents.Count;
        tips.Trigger(GuideId.DiamondWord, false, () => called++); // finished: only the callback
        Assert.Equal(2, called);
        Assert.Equal(events, _bi.GameEvents.Count);
    }

    [Fact]
    public void Tips_send_no_analytics_event_of_their_own()
    {
        var tips = WordGuideManager.Instance;
        // Unlike the test above, this one needs the window root and manager, since it checks that
        // the tip window really opens and closes.
        UIRoot.Build(_world.Host.Engine);
        UIManager.Instance.Init();
        // An earlier report with fields a tip could pass on.
        BIGameEvent.Info.GameEventType = GameEventType.GameEventBindFacebookBindResult;
        BIGameEvent.Info.Status = "success";
        BIGameEvent.Commit();
        // Counted after the commit above, so that event belongs to the baseline and only events
        // caused by the tips would raise the number.
        int before = _bi.GameEvents.Count;

        tips.Trigger(GuideId.BonusWord, false, null);
        Assert.Equal(GuideId.BonusWord, UIManager.Instance.GetOpenedWindow<UIGuideGotItController>()?.ActionType);
        tips.Trigger(GuideId.BonusWord, true, null);
        tips.Trigger(GuideId.LinkWord1, false, null);  // shows nothing
        // Finishing this step closes the finger guide even though showing it opened nothing; the
        // log line is the evidence.
        tips.Trigger(GuideId.LinkWord1, true, null);
        Assert.True(_world.Log.Contains("UIManager.CloseWindow GameMainFingerGuide destroy = True"));
        tips.Trigger(GuideId.LinkWord2, true, null);
        tips.Trigger(GuideId.Map, false, null);
        tips.Trigger(GuideId.Map, true, null);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuideGotIt));

        Assert.Equal(before, _bi.GameEvents.Count);
        Assert.Empty(_world.Main.Bi.FinishedBI.Keys);
    }
}
