// Placeholder: the reward popup replaces this file; until then opening it logs the call and counts as claimed on the
// next frame (its callback runs then), so the callers' chains still run in their order.
public class UIPublicRewardController
{
    /// <summary>What the opener hands the popup.</summary>
    public sealed class Data
    {
        public RewardViewType viewType;
        public List<FlyAnimationData> rewards = [];
        public bool hideCurrencyFinish;
        public bool fromAddEnergyAlert;
        public bool fromHomeFreeDiamondsClaimPopup;
        public bool fromStarterOrDailyPackGuide;
        public bool RemoveAd;
        public bool showRoomInfo;
    }

    public static void Show(Data data, Action? callback, bool flyToColorEntrance)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIPublicRewardController.Show {0} {1}", data.viewType, data.rewards.Count);
        if (callback is not null) Morvane.Engine.RequireCurrent().Dispatcher.Post(callback);
    }
}
