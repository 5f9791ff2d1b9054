using System.Globalization;
using Framework;
using Gameplay;
using VelmoraKit;

/// <summary>
/// The story window's entry from the story subsystem and the tutorial step that follows a story. The window part of
/// this class holds the row on screen (<c>_currentStoryConfig</c>), the pack-offer mark
/// (<c>_showStarterOrDailyPack</c>) and the window operations this part calls (<c>_OpenStoryWindow</c>,
/// <c>_GetStoryWindow</c>, <c>_startStory</c>, <c>_ExitWindow</c>).
/// </summary>
public partial class UIStoryController
{
    /// <summary>
    /// Shows story <paramref name="id"/> and records it as finished at once, so a story cut off by closing the app
    /// does not play again. The subscription story is never shown: it ends at once and finishes its guide.
    /// </summary>
    public static void StartStory(int id)
    {
        CommitEvent(GameEventType.GameEventLaunchApp);
        var story = GlobalSystem<StorySubSystem>.Instance!;
        if (id == ColorGlobalNumberConfigKey.SubscriptionStoryId)
        {
            story.ExitStory(true);
            var guides = GlobalSystem<GuideSubSystem>.Instance;
            if (guides is not null && !guides.IsFinished(GuideId.FirstSubscription, true)) guides.SetFinished(GuideId.FirstSubscription);
            return;
        }
        var window = _OpenStoryWindow();
        if (window is null)
        {
            // Nothing would ever end a story without its window: end it now, so the caller's screen comes back.
            DebugUtil.LogError("UIStoryController: the story window did not open, story {0} ends unseen", id);
            story.ExitStory(true);
            return;
        }
        try
        {
            window._startStory(id);
        }
        catch
        {
            // The story subsystem logs the failure and runs the exit action; an empty window must not stay over the game.
            UIManager.Instance.CloseWindow(UINameConst.UIStory, false);
            throw;
        }
        CommitEvent(id == StorySubSystem.OpeningStoryId ? GameEventType.GameEventFteStartStory : GameEventType.GameEventFteWelcomePopup);
        story.AddFinishedStoryId(id);
    }

    /// <summary>Stops the story sounds and, when the window exists, starts the story's guide and takes the window out.</summary>
    public static void ExitStory()
    {
        GlobalSystem<AudioSubSystem>.Instance?.StopAllSound();
        var window = _GetStoryWindow();
        if (window is null) return;
        window._CheckGuide();
        window._ExitWindow();
    }

    /// <summary>
    /// The guide row (trigger "after story") named by the last row of the story on screen, found by walking on from
    /// the row shown last, so a skipped story still leads to its guide; null when there is none.
    /// </summary>
    internal static TableGuide? FindStoryEndGuide(TableStory? shown)
    {
        var data = DataVisiter.Instance;
        if (shown is null || data is null) return null;
        var guide = data.GetTableGuide((int)GuideTriggerType.After_Story, Key(shown.id));
        var seen = new HashSet<int> { shown.id };
        var row = shown;
        while (DataUtils.IsIdValid(row.next_id))
        {
            int next = row.next_id;
            guide = data.GetTableGuide((int)GuideTriggerType.After_Story, Key(next));
            if (!seen.Add(next))
            {
                DebugUtil.LogError("UIStoryController: story row {0} leads back to row {1}", row.id, next);
                break;
            }
            var nextRow = data.GetTableStory(next);
            if (nextRow is null)
            {
                DebugUtil.LogWarning("UIStoryController: story row {0} names row {1}, which the story table lacks", row.id, next);
                break;
            }
            row = nextRow;
        }
        return guide;
    }

    private void _CheckGuide()
    {
        var guide = FindStoryEndGuide(_currentStoryConfig);
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guide is null || guides is null || guides.IsFinished((GuideId)guide.id, true)) return;
        // Hidden by the story, not destroyed: the screen a story was started from is still there.
        var room = UIManager.Instance.GetOpenedWindow<UIDecorationMainController>();
        switch ((GuideId)guide.id)
        {
            case GuideId.FirstShowBubble:
                room?._UpdateBubbles();
                break;
            case GuideId.SecondShowBubble:
                room?._UpdateBubbles();
                guides.SetFinished(GuideId.SecondShowBubble);
                break;
            case GuideId.FirstClickGotoTinyGame:
                room?.ShowColorGuide();
                break;
            case GuideId.CatIcon:
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanCatIconShow, "true");
                // Without the room screen the flag still lets the button show when the screen next opens.
                if (room is not null)
                {
                    room.SetKittyVisible(true);
                    UIGuidePortraitController.TryShowGuide(room.KittyFeederButton, GuideId.CatIcon, true);
                }
                CommitEvent(GameEventType.GameEventFteCatStart);
                break;
            case GuideId.GalleryIcon:
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowGalleryIcon, "true");
                if (room is not null)
                {
                    room.SetGalleryVisible();
                    UIGuidePortraitController.TryShowGuide(room.GalleryButton, GuideId.GalleryIcon, true);
                }
                CommitEvent(GameEventType.GameEventFteGalleryStart);
                break;
            case GuideId.ShowStarterOrDailyPack:
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
                room?.SetStarterPackVisible(true);
                _showStarterOrDailyPack = true;
                break;
            case GuideId.FirstSubscription:
                guides.SetShowingGuide(GuideId.FirstSubscription);
                break;
        }
    }

    private static void CommitEvent(GameEventType type)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Commit();
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
