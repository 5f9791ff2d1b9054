/// <summary>Which look the reward popup opens in; the subscription reward is the best look with its badge.</summary>
public enum RewardViewType
{
    Normal = 0,
    Better = 1,
    Best = 2,
    Subscription = 3,
}
