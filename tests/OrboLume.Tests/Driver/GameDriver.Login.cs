using OrboLume.Vendors.Native;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Driver;

public sealed partial class GameDriver
{
    /// <summary>The desktop's privacy dialog while it shows, else null.</summary>
    public Morvane.Scene.GameObject? PrivacyDialog => Engine.GetService<DesktopNativeBridge>()?.PrivacyDialog.OpenWindow;

    /// <summary>Taps a button of the privacy dialog ("Panel/Buttons/Agree" ...) and steps until its answer reached the game.</summary>
    public void AnswerPrivacy(string button)
    {
        var dialog = PrivacyDialog ?? throw new DriverException($"Answer privacy '{button}': no privacy dialog shows{StateNote()}");
        Tap(dialog, button);
        Step(2); // the native side answers on a later frame
    }

    /// <summary>
    /// When the game stands on the login screen, does what a player does next: agrees to the privacy question when it
    /// shows, else presses play once. False when there was nothing to press.
    /// </summary>
    public bool PassLogin()
    {
        bool pressed = _boot.PassLogin();
        CheckLog("pass the login screen");
        return pressed;
    }

    /// <summary>On the login screen: agrees to the privacy question when it shows, as a player does first.</summary>
    public void AgreePrivacy()
    {
        StepUntil("the privacy dialog", () => PrivacyDialog is not null || Profile<StorageMain>().CommonData.AcceptPrivacy, 10);
        if (PrivacyDialog is not null) AnswerPrivacy(PrivacyDialogWindow.AgreePath);
        if (!Profile<StorageMain>().CommonData.AcceptPrivacy) throw new DriverException("Agree privacy: the profile did not take the answer");
    }
}
