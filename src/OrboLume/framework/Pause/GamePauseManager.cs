using Framework;
using Gameplay;
using Morvane;
using VelmoraKit;

/// <summary>
/// Measures time in the background, runs one-shot resume actions and, when the player simply comes back to a game
/// already entered, offers the back-to-game interstitial. Features that send the player out of the app register a
/// pause reason first, which suppresses that offer on the following resume.
/// </summary>
public class GamePauseManager : GlobalSystem<GamePauseManager>, IOnApplicationPause
{
    public enum PauseReasonMask
    {
        None = 0,
        BindFacebook = 1,
        LikeUs = 2,
        RateUs = 3,
        Pay = 4,
        Share = 5,
        EnterColor = 6,
    }

    // The back-to-game interstitial and the values its BI ad events carry.
    public const int BackToGameInterstitial = (int)AdPosition.BackToGameInterstitial;
    public const int MonetizationEventInterstitialAdDisplay = 3;
    public const int MonetizationEventInterstitialAdNotDisplay = 4;
    public const int PlacementIv3005 = 10;
    public const int BiItemNone = 0;

    /// <summary>Set by the login window once a login has succeeded; never set back.</summary>
    public bool EnterGame;

    private PauseReasonMask _pauseReason = PauseReasonMask.None;
    private Action? _pauseCallback;
    private float m_PauseTime;

    public PauseReasonMask PauseReason => _pauseReason;

    public void RegisterPauseReason(PauseReasonMask mask) => _pauseReason = mask;

    public void AddCallback(Action? action) => _pauseCallback += action;

    public void OnApplicationPause(bool pause)
    {
        DebugUtil.Log("OnApplicationPause, pause = {0}", pause);
        float now = (float)Engine.RequireCurrent().Clock.UnscaledTime;
        if (pause)
        {
            m_PauseTime = now;
            return;
        }
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "pause time : {0},  pause reason = {1}", now - m_PauseTime, _pauseReason));
        if (_pauseCallback is not null)
        {
            var callbacks = _pauseCallback;
            _pauseCallback = null;
            callbacks();
        }
        _OnResumeFromBackground();
        if (_pauseReason == PauseReasonMask.Pay) return;
        _pauseReason = PauseReasonMask.None;
    }

    public void _OnResumeFromBackground()
    {
        if (_pauseReason != PauseReasonMask.None || !EnterGame) return;
        var ads = GlobalSystem<AdsSubsystem>.Instance!;
        if (ads.CanShow(AdType.Interstitial, AdPosition.BackToGameInterstitial, out var reason))
        {
            BIMonetizationAdEvent.SendEvent(MonetizationEventInterstitialAdDisplay, PlacementIv3005, (int)reason, BiItemNone, 0);
            ads.TryShowInterstitial(AdPosition.BackToGameInterstitial, null);
        }
        else
        {
            BIMonetizationAdEvent.SendEvent(MonetizationEventInterstitialAdNotDisplay, PlacementIv3005, (int)reason, BiItemNone, 0);
        }
    }
}
