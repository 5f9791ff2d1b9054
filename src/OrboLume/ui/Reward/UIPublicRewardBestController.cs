using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The best look of the reward popup (window "UIPublicRewardBest"), also the subscription reward view with its
/// badge. The badge and the title are set only on the subscription path and keep that state for later openings.
/// </summary>
public class UIPublicRewardBestController : UIPublicRewardController
{
    /// <summary>The shared child paths and the best look's own, checked against its template.</summary>
    [ChildPaths(UINameConst.UIPublicRewardBest, Under = UINameConst.UIPublicRewardBest)]
    public static class BestPaths
    {
        public const string ConfirmButton = Paths.ConfirmButton;
        public const string Row = Paths.Row;
        public const string Cell1 = Paths.Cell1;
        public const string Cell2 = Paths.Cell2;
        public const string Cell3 = Paths.Cell3;
        public const string Cell4 = Paths.Cell4;
        public const string Cell5 = Paths.Cell5;
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4), nameof(Cell5))] public const string RewardObject = Paths.RewardObject;
        [ChildPathUnder(nameof(Cell1), nameof(Cell2), nameof(Cell3), nameof(Cell4), nameof(Cell5))] public const string QuantityText = Paths.QuantityText;
        public const string SubscriptionBadge = "Top/SubsriptionBadge";
        public const string WellDoneText = "Top/WellDoneImage/WellDoneText";
    }

    /// <summary>The row's spacing on a tablet-shaped screen.</summary>
    public const float PadRowSpacing = -5f;

    private GameObject? _goSubsriptionBadge;
    private Morvane.UI.Text? _WellDoneText;

    protected override string LookRoot => UINameConst.UIPublicRewardBest;

    protected override void PrivateAwake()
    {
        base.PrivateAwake();
        _goSubsriptionBadge = GetItem(BestPaths.SubscriptionBadge, _root);
        _WellDoneText = GetItem<Morvane.UI.Text>(BestPaths.WellDoneText, _root);
        if (Global.IsPadScreen() && GetItem<HorizontalLayoutGroup>(_rewardGroup2) is { } row) row.Spacing = PadRowSpacing;
    }

    /// <summary>Shows the subscription badge (and the subscriber title) or hides the badge; the title stays.</summary>
    public void IsSusbscription(bool isSub)
    {
        _goSubsriptionBadge?.SetActive(isSub);
        if (isSub && _WellDoneText is not null) _WellDoneText.Value = Global.Localize(UIMsgBoxController.UI_SUBSCRIPTION_REWARD_Title);
    }
}
