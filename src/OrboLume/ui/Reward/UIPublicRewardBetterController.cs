/// <summary>The better look of the reward popup (window "UIPublicRewardBetter"): rays behind the rewards.</summary>
public sealed class UIPublicRewardBetterController : UIPublicRewardController
{
    /// <summary>The shared child paths, checked against this look's template.</summary>
    [ChildPaths(UINameConst.UIPublicRewardBetter, Under = UINameConst.UIPublicRewardBetter)]
    public static class BetterPaths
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
    }

    protected override string LookRoot => UINameConst.UIPublicRewardBetter;
}
