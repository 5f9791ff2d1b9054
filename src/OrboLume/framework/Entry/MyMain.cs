using Framework;
using UI.PopUps;

/// <summary>
/// The game's boot component. Besides the boot it answers the messages the phone's native side sends to the boot
/// object by name (privacy answer, rating reminders).
/// </summary>
public class MyMain : Main
{
    protected override Game? _CreateGame() => new MyGame();

    // The privacy-answer interface comes with the native bridge; until then the answer is reachable by name only.
    public virtual void OnPrivacyAccepted(string message) { }

    public void OnPrivacyRefused(string message) { }

    public void LaterOneDay() =>
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, DateTime.Now.AddDays(1));

    public void LaterOneMonth() =>
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.RateUs, DateTime.Now.AddMonths(1));

    public void RateUsNow() { }

    protected override void OnApplicationQuit() => Engine.Preferences.Flush();
}
