using System.Collections;
using Framework;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using UI.PopUps;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// The rating prompt (window "UIRateUs"): five stars and a close button. Five stars open the store's rating page
/// and mark the prompt done; one to four stars open the support chat when online (and mark it done), else only
/// close. Every showing puts the next automatic prompt a day off.
/// </summary>
public class UIRateUsController : UIPopupBase
{
    [ChildPaths(UINameConst.UIRateUs)]
    public static class Paths
    {
        public const string CloseButton = "CloseButton";

        /// <summary>The button of star {0}, 1 to 5 (a format: the rating tests tap each one).</summary>
        [NotAChildPath]
        public const string StarButton = "BaseBoard/StarsEvalutionButtonGroup/Star_{0}/StarButton";

        /// <summary>The lit star over the button of star {0}.</summary>
        [NotAChildPath]
        public const string StarLight = "BaseBoard/StarsEvalutionButtonGroup/Star_{0}/StarButton/StarLight";
    }

    /// <summary>How long the lit stars stay on screen before the prompt closes (real time, the store page pauses the game).</summary>
    public const float LitStarsSeconds = 0.35f;

    private readonly List<Button> _stars = new(8);
    private readonly List<GameObject> _fullStars = new(8);
    private readonly int _maxStarCount = 5;
    private bool _answered;

    protected override void PrivateAwake()
    {
        BindEvent(Paths.CloseButton, null, _ => Close());
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, WallClock.LocalNow.AddDays(1));
        for (int i = 1; i <= _maxStarCount; i++)
        {
            string button = string.Format(System.Globalization.CultureInfo.InvariantCulture, Paths.StarButton, i);
            var star = BindEvent(button, null, i == _maxStarCount ? _ => _FiveStarFunc() : _ => _OneToFourStarFunc());
            if (GetItem<Button>(star) is { } b) _stars.Add(b);
            var light = GetItem(string.Format(System.Globalization.CultureInfo.InvariantCulture, Paths.StarLight, i));
            if (light is null) continue;
            light.SetActive(false);
            _fullStars.Add(light);
        }
    }

    public override void MarkAutoPopup(bool auto) => _auto = auto;

    protected override void _SetPopupInfo(UIPopupManager.PopupData data) { }

    public override bool OnBack()
    {
        if (_answered) return true;
        Close();
        return true;
    }

    private void Close()
    {
        if (_answered) return;
        _answered = true;
        _CommitEvent(GameEventType.GameEventRateUsClose);
        CloseWindowWithinUIMgr(true);
    }

    private void _FiveStarFunc()
    {
        if (_answered) return;
        _answered = true;
        _CommitEvent(GameEventType.GameEventRateUs5);
        GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.RateUs);
        Global.OpenAppStoreRate();
        var common = StorageManager.Instance.TryGetStorage<StorageMain>()?.CommonData;
        if (common is not null) common.RateUs = true;
        GlobalSystem<PopupSubSystem>.Instance?.Finished(_popupType);
        // The player sees the five stars light before the prompt goes.
        _GiveStar(_maxStarCount);
        StartTask(_CloseLater());
    }

    private IEnumerator _CloseLater()
    {
        yield return Morvane.Tasks.Wait.RealSeconds(LitStarsSeconds);
        CloseWindowWithinUIMgr(true);
    }

    private void _OneToFourStarFunc()
    {
        if (_answered) return;
        _answered = true;
        CloseWindowWithinUIMgr(true);
        if (!VelmoraKit.Network.API.APIManager.HasNetwork) return;
        GlobalSystem<PopupSubSystem>.Instance?.Finished(_popupType);
        UIInterface.Instance.ShowContactUS(true);
    }

    private void _GiveStar(int count)
    {
        for (int i = 0; i < _fullStars.Count; i++) _fullStars[i].SetActive(i < count);
        foreach (var star in _stars) star.Interactable = false;
    }

    private void _CommitEvent(GameEventType type)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.IsAuto = _auto;
        BIGameEvent.Commit();
    }
}
