public partial class UIPublicRewardController
{
    /// <summary>What one opening of the reward popup shows, filled by the opener.</summary>
    public struct Data
    {
        public RewardViewType viewType;
        /// <summary>The rewards, at most five (the popup has five cells); built before the grant.</summary>
        public List<FlyAnimationData> rewards;
        /// <summary>Hide the currency bar's counters once the claim is over.</summary>
        public bool hideCurrencyFinish;
        /// <summary>On close, show only the energy counter.</summary>
        public bool fromAddEnergyAlert;
        /// <summary>Opened from the home free-diamonds claim: steers the room screen's colour entrance and where tools fly.</summary>
        public bool fromHomeFreeDiamondsClaimPopup;
        /// <summary>On close, hide every counter; tools then do not fly to the colour entrance.</summary>
        public bool fromStarterOrDailyPackGuide;
        /// <summary>The player already has ad removal: a remove-ads reward is not shown.</summary>
        public bool RemoveAd;
        /// <summary>For the subscription look: leave the room screen's information as it is on close.</summary>
        public bool showRoomInfo;
    }
}
