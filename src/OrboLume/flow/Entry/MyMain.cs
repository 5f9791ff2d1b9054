using Framework;
using UI.PopUps;

/// <summary>
/// The game's boot component. Besides the boot it answers the messages the phone's native side sends to the boot
/// object by name (privacy answer, rating reminders).
/// </summary>
public class MyMain : Main, VelmoraKit.IPrivacyResponsor
{
    protected override Game? _CreateGame() => new MyGame();

    // The native side calls these by name; on the boot object the answer needs no action.
    public virtual void OnPrivacyAccepted(string message) { }

    public void OnPrivacyRefused(string message) { }

    public void LaterOneDay() =>
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, WallClock.LocalNow.AddDays(1));

    public void LaterOneMonth() =>
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, WallClock.LocalNow.AddMonths(1));

    public void RateUsNow() { }

    // A disk that refuses the write (full, read-only) is logged and the last saved file stays: quitting never throws for it.
    protected override void OnApplicationQuit() => Engine.Preferences.TryFlush();
}
