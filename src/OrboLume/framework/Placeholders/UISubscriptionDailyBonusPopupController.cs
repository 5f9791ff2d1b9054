// Placeholder: the subscription daily-bonus popup replaces this file; until then it logs its calls and completes.
public class UISubscriptionDailyBonusPopupController
{
    public static void OpenSubscriptionDailyBonusPopup() => UIManager.Instance.OpenWindow("UISubscriptionDailyBonusPopup");
}
