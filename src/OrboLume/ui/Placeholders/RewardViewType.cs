// Placeholder: the reward popup replaces this file together with UIPublicRewardController.
public enum RewardViewType
{
    Normal = 0,
    Better = 1,
    Best = 2,
    Subscription = 3,
}
