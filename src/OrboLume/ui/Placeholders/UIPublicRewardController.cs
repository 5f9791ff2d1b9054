// Placeholder: the reward popup of the UI framework replaces this file; until then it logs what it would show and is
// done at once, so its callers' chains still run.
public class UIPublicRewardController
{
    public enum RewardViewType
    {
        Normal = 0,
        Better = 1,
        Best = 2,
        Subscription = 3,
    }

    public sealed class Data
    {
        public RewardViewType viewType;
        public List<FlyAnimationData> rewards = [];
        public bool hideCurrencyFinish;
    }

    private static readonly Morvane.PerEngine<Data?> s_lastShown = new(static () => null);

    /// <summary>What the last call asked to show (tests read it).</summary>
    internal static Data? LastShown => s_lastShown.Value;

    public static void Show(Data data, Action? callback, bool flyToColorEntrance)
    {
        s_lastShown.Value = data;
        VelmoraKit.DebugUtil.Log("[placeholder] UIPublicRewardController.Show {0} with {1} rewards", data.viewType, data.rewards.Count);
        callback?.Invoke();
    }
}
