// Placeholder: the subscription daily-bonus popup replaces this file; until then it is a plain window.
public class UISubscriptionDailyBonusPopupController : UIWindowController
{
    protected override void PrivateAwake() { }

    public static void OpenSubscriptionDailyBonusPopup() => UIManager.Instance.OpenWindow(UINameConst.UISubscriptionDailyBonusPopup);
}
