/// <summary>The normal look of the reward popup (window "UIPublicRewardNormal"); its tool rewards always fly to the colouring screen.</summary>
public sealed class UIPublicRewardNormalController : UIPublicRewardController
{
    protected override string LookRoot => UINameConst.UIPublicRewardNormal;
}
