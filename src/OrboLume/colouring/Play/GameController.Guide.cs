/*
 * Leads the player through the tutorials for the first colour, bucket, brush and hint. GuideTask
 * waits for the transition to end, then _ShowBoostGuide picks at most one tutorial, locks the
 * controls and shows its first step. From there the GuideOn methods move it on, each reacting to a
 * palette tap, a tool button or a coloured region, and giving control back as the steps allow. The
 * guide subsystem holds the progress: the id now showing decides which tool step may follow, and
 * the finished ids keep a tutorial from starting again.
 */
using System.Collections;
using Gameplay;
using VelmoraKit;
using Morvane.Scene;
using static Gameplay.UserData;

public partial class GameController
{
    // BI game-event numbers of the colouring tutorials.
    private const int EvSelectColorStart = 25, EvSelectColorTap = 26, EvColorStart = 27, EvColorEnd = 28;
    /// <summary>
    /// For each tool, TapBoost is sent when its button step is passed, while TapCard and End go out
    /// together once the tool has been used.
    /// </summary>
    private const int EvHintStart = 31, EvHintTapBoost = 32, EvHintTapCard = 33, EvHintEnd = 34;
    private const int EvBrushStart = 35, EvBrushTapBoost = 36, EvBrushTapCard = 37, EvBrushEnd = 38;
    private const int EvBucketStart = 39, EvBucketTapBoost = 40, EvBucketTapCard = 41, EvBucketEnd = 42;

    /// <summary>
    /// A missing data instance reads as 0, which callers then take as level, colour index or region
    /// id 0.
    /// </summary>
    internal static int Setting(string key) => DataVisiter.Instance?.GetGlobalNumberConfig(key) ?? 0;

    private static void Commit(int type)
    {
        BIGameEvent.Info.GameEventType = (GameEventType)type;
        BIGameEvent.Commit();
    }

    /// <summary>
    /// Equality, not "at least": a tool tutorial runs only on the exact unlock level, and a player
    /// who is past it does not see it.
    /// </summary>
    internal bool OnLevel(string unlockKey) => _currentLevel == Setting(unlockKey);

    private static bool Showing(GuideId id) => GuideSubSystem.Instance!.GetShowingGuideId() == id;

    /// <summary>The hint tutorial's tool step is on screen (its hint shows the tutorial's region).</summary>
    internal bool HintGuideShowing => Showing(GuideId.HintBoostSelect);

    /// <summary>
    /// Null when the palette is missing or the index lies outside it: with 5 dots, 0 to 4 are
    /// valid.
    /// </summary>
    private RectTransform? DotRect(int index) =>
        _pickerController?.GetColorPickerItems() is { } items && index >= 0 && index < items.Count ? items[index].Transform as RectTransform : null;

    /// <summary>
    /// Targets the whole canvas, for steps that do not point at one dot or tool button.
    /// </summary>
    private void ShowQuiet(GuideId id) => UIColorTutorialGeneralController.ShowGuide(_colorCanvasRectTransform, id, true);

    /// <summary>
    /// Scrolling is stopped during a tutorial so that the dot it points at cannot slide away; the
    /// last step of each tutorial turns it on again.
    /// </summary>
    private void SetPaletteScrolling(bool on)
    {
        if (_colorPickerScrollRect is not null) _colorPickerScrollRect.Horizontal = on;
    }

    private void SetCameraControl(bool on)
    {
        if (cameraController is not null) cameraController.ControlEnabled = on;
    }

    private void SetTapControl(bool on)
    {
        if (TouchControl is not null) TouchControl.ControlEnabled = on;
    }

    // The first due step shows once the transition curtain is gone.
    private IEnumerator GuideTask()
    {
        while (UITransitionToTinyGameController.IsTransitionNow()) yield return null;
        // The step is chosen only now, after the wait, and only once.
        _ShowBoostGuide();
    }

    /// <summary>
    /// The order of the branches is the priority: an unfinished first-colour tutorial wins on any
    /// level, then bucket, brush and hint on their unlock levels. A tool tutorial also needs at
    /// least one of that tool in stock, since its steps have the player use one.
    /// </summary>
    private void _ShowBoostGuide()
    {
        RectTransform? target;
        GuideId step;
        int ev;
        var user = UserData.Instance;
        // Missing user data counts as an empty stock.
        bool Has(ResourceId id) => (user?.GetRes(id) ?? 0) > 0;
        if (!GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone))
        {
            (target, step, ev) = (DotRect(Setting(ColorGlobalNumberConfigKey.first_color_guide_color_index)), GuideId.FirstColor, EvSelectColorStart);
        }
        else if (OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level) && !GuideSubSystem.Instance!.IsFinished(GuideId.BucketDone) && Has(ResourceId.Bucket))
        {
            (target, step, ev) = (DotRect(Setting(ColorGlobalNumberConfigKey.bucket_guide_color_index)), GuideId.BucketColorSelect, EvBucketStart);
        }
        else if (OnLevel(ColorGlobalNumberConfigKey.brush_unlock_level) && !GuideSubSystem.Instance!.IsFinished(GuideId.BrushDone) && Has(ResourceId.Brush))
        {
            (target, step, ev) = (_tools?.Brush.Group?.Transform as RectTransform, GuideId.BrushBoostSelect, EvBrushStart);
        }
        else if (OnLevel(ColorGlobalNumberConfigKey.hint_unlock_level) && !GuideSubSystem.Instance!.IsFinished(GuideId.HintDone) && Has(ResourceId.Hint))
        {
            (target, step, ev) = (DotRect(Setting(ColorGlobalNumberConfigKey.hint_guide_color_index)), GuideId.HintColorSelect, EvHintStart);
        }
        else return;
        // Reached only with a step to show; the return above leaves the controls untouched when
        // none is due.
        SetControlEnabled(false);
        SetPaletteScrolling(false);
        UIColorTutorialGeneralController.ShowGuide(target, step, false);
        Commit(ev);
    }

    /// <summary>
    /// The region the first colour tutorial points at: the table's region when it is of the selected colour in this
    /// picture, else the picture's first region of that colour (a table naming a region the picture does not have in
    /// that colour would leave the tutorial waiting for a tap that can never come).
    /// </summary>
    internal RegionInfo? FirstColourGuideRegion()
    {
        if (byNumberGameModel is not { } model) return null;
        int id = Setting(ColorGlobalNumberConfigKey.first_color_guide_region_id);
        // Both lookups go by the selected colour, so the palette choice must be made before this
        // method is called.
        if (model.GetGuideRegionInfo(id) is { } named) return named;
        var first = model.HintRegionOfSelectedColor();
        if (first is not null) DebugUtil.LogWarning("First colour tutorial: region {0} is not of the selected colour here; region {1} is shown instead", id, first.regionId);
        return first;
    }

    // Palette tap: first colour 2, hint 2, bucket 2.
    private void GuideOnPaletteTap()
    {
        if (!GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone))
        {
            UIColorTutorialGeneralController.HideGuide();
            ShowQuiet(GuideId.FirstColorPointToRegion);
            Commit(EvSelectColorTap);
            // Looked up after the tap because the region depends on the colour just selected.
            var region = FirstColourGuideRegion();
            if (region is null) return;
            coloringRenderer?.SetHighlightingMaskOn(region.regionId);
            coloringRenderer?.SetMaskOn(true);
            // The camera stays locked so the highlighted region keeps its place, while taps are
            // allowed so it can be coloured.
            SetCameraControl(false);
            SetTapControl(true);
            Commit(EvColorStart);
            return;
        }
        // The hint and bucket tutorials start at a dot and move to the tool button here. The brush
        // has no branch because its tutorial starts at the button.
        if (OnLevel(ColorGlobalNumberConfigKey.hint_unlock_level) && Showing(GuideId.HintColorSelect))
        {
            UIColorTutorialGeneralController.HideGuide();
            if (!GuideSubSystem.Instance!.IsFinished(GuideId.HintDone))
                UIColorTutorialGeneralController.ShowGuide(_tools?.Hint.Group?.Transform as RectTransform, GuideId.HintBoostSelect, false);
        }
        if (OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level) && Showing(GuideId.BucketColorSelect))
        {
            UIColorTutorialGeneralController.HideGuide();
            if (!GuideSubSystem.Instance!.IsFinished(GuideId.BucketDone))
                UIColorTutorialGeneralController.ShowGuide(_tools?.Bucket.Group?.Transform as RectTransform, GuideId.BucketBoostSelect, false);
        }
    }

    // A normal tap that colours a region: first colour 3, hint 4.
    private void GuideOnNormalColour()
    {
        if (!GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone))
        {
            SetPaletteScrolling(true);
            Commit(EvColorEnd);
            coloringRenderer?.SetMaskOn(false);
            SetControlEnabled(true);
            UIColorTutorialGeneralController.HideGuide();
            ShowQuiet(GuideId.FirstColorPieceDone);
            // From here on the first-colour branches are skipped, and the next call of
            // _ShowBoostGuide can go on to the tool tutorials.
            GuideSubSystem.Instance!.SetFinished(GuideId.FirstColorPieceDone);
            GuideSubSystem.Instance!.SetShowingGuide(GuideId.FirstColorPieceDone);
            coloringRenderer?.SetHighlightMaskOff();
        }
        // Tests the step on screen and not IsFinished, because GuideOnHintPaid has already marked
        // HintDone as finished.
        if (OnLevel(ColorGlobalNumberConfigKey.hint_unlock_level) && Showing(GuideId.HintBoostUse))
        {
            SetPaletteScrolling(true);
            UIColorTutorialGeneralController.HideGuide();
            GuideSubSystem.Instance!.SetFinished(GuideId.HintDone);
            ShowQuiet(GuideId.HintDone);
            Commit(EvHintTapCard);
            Commit(EvHintEnd);
            // Of the tutorials here, only the hint's end is also reported to this second tracker;
            // it is skipped when the SDK or its provider is missing.
            Plexo.SDK.GetInstance()?.dataProvider?.TrackEvent("GAME_EVENT_FTE_HINT_END", 0, "{}");
        }
    }

    // The hint is paid for when its button is tapped, and used a tap later (the brush and the bucket are paid when
    // used). The hint tutorial counts as done from the payment on (saved with it): an app that dies between the two
    // does not show the tutorial again at the next start and charge a second hint.
    internal void GuideOnHintPaid()
    {
        // Does nothing in normal play: the level and the step on screen must both match. The brush
        // and bucket methods below use the same guard.
        if (!OnLevel(ColorGlobalNumberConfigKey.hint_unlock_level) || !Showing(GuideId.HintBoostSelect)) return;
        GuideSubSystem.Instance!.SetFinished(GuideId.HintDone);
        UIColorTutorialGeneralController.HideGuide();
        ShowQuiet(GuideId.HintBoostUse);
        SetControlEnabled(true);
        Commit(EvHintTapBoost);
    }

    /// <summary>
    /// Moves the brush tutorial from its button to choosing an area. BrushDone is not marked yet,
    /// so a player who leaves now can see the tutorial again while a brush is in stock.
    /// </summary>
    internal void GuideOnBrushPaid()
    {
        if (!OnLevel(ColorGlobalNumberConfigKey.brush_unlock_level) || !Showing(GuideId.BrushBoostSelect)) return;
        UIColorTutorialGeneralController.HideGuide();
        SetControlEnabled(true);
        ShowQuiet(GuideId.BrushAreaSelect);
        Commit(EvBrushTapBoost);
    }

    /// <summary>
    /// Closes the brush tutorial; only here is it marked finished and the palette free to scroll
    /// again.
    /// </summary>
    private void GuideOnBrushUsed()
    {
        if (!OnLevel(ColorGlobalNumberConfigKey.brush_unlock_level) || !Showing(GuideId.BrushAreaSelect)) return;
        SetPaletteScrolling(true);
        UIColorTutorialGeneralController.HideGuide();
        GuideSubSystem.Instance!.SetShowingGuide(GuideId.BrushDone);
        GuideSubSystem.Instance!.SetFinished(GuideId.BrushDone);
        ShowQuiet(GuideId.BrushDone);
        Commit(EvBrushTapCard);
        Commit(EvBrushEnd);
    }

    /// <summary>
    /// Moves the bucket tutorial from its button to the use step and returns control, so the player
    /// can tap the picture.
    /// </summary>
    internal void GuideOnBucketPaid()
    {
        if (!OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level) || !Showing(GuideId.BucketBoostSelect)) return;
        UIColorTutorialGeneralController.HideGuide();
        ShowQuiet(GuideId.BucketBoostUse);
        SetControlEnabled(true);
        Commit(EvBucketTapBoost);
    }

    /// <summary>
    /// Ends the bucket tutorial after its use; a bucket used at any other step or level changes
    /// nothing here.
    /// </summary>
    private void GuideOnBucketUsed()
    {
        if (!OnLevel(ColorGlobalNumberConfigKey.bucket_unlock_level) || !Showing(GuideId.BucketBoostUse)) return;
        UIColorTutorialGeneralController.HideGuide();
        SetPaletteScrolling(true);
        GuideSubSystem.Instance!.SetFinished(GuideId.BucketDone);
        ShowQuiet(GuideId.BucketDone);
        Commit(EvBucketTapCard);
        Commit(EvBucketEnd);
    }
}
