/// <summary>
/// The subscription reward window ("UISubscriptionReward"): the best reward popup with the subscriber badge and
/// title in its template. Nothing in the game opens it: the subscription reward shows in the best popup's
/// subscription mode. It keeps the best popup's set-up, so when it is opened its claim closes it.
/// </summary>
public sealed class UISubscriptionRewardController : UIPublicRewardBestController
{
}
