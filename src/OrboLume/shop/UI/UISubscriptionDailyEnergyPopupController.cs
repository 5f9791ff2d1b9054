using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The subscriber's daily energy (window "UISubscriptionDailyEnergyPopup"): fills the energy to its maximum as it is
/// created (for a current subscriber only); claiming flies the energy to its counter and closes the popup, which has
/// no close button of its own, so it closes after every claim, with or without the counter to fly to.
/// </summary>
public class UISubscriptionDailyEnergyPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UISubscriptionDailyEnergyPopup)]
    public static class Paths
    {
        public const string Amount = "PopupContent/VerticalGroup/EnergyAmount/Amount";
        public const string EnergyIcon = "PopupContent/VerticalGroup/EnergyAmount/EnergyIcon";
        public const string ClaimButton = "PopupContent/VerticalGroup/ButtonGroup/ClaimButton";
    }

    private Text? _EnergyAmountText;
    private GameObject? _EnergyIcon;
    private int _deltaEnergy;
    private int _currentEnergy;
    private bool _animating;

    /// <summary>The energy the popup granted as it opened.</summary>
    public int DeltaEnergy => _deltaEnergy;

    public static void OpenSubscriptionDailyEnergyPopup() => UIManager.Instance.OpenWindow(UINameConst.UISubscriptionDailyEnergyPopup);

    protected override void PrivateAwake()
    {
        _EnergyAmountText = GetItem<Text>(Paths.Amount);
        _EnergyIcon = GetItem(Paths.EnergyIcon);
        BindEvent(Paths.ClaimButton, null, _ => EnergyAnimation());
        var energy = GlobalSystem<EnergySubSystem>.Instance;
        var iap = GlobalSystem<IAPSubSystem>.Instance;
        int max = energy?.MaxEnergy() ?? 0;
        _currentEnergy = energy?.EnergyNumber() ?? 0;
        if (iap?.IsSubscriber() == true)
        {
            _deltaEnergy = Math.Max(0, max - _currentEnergy);
            energy?.AddEnergy(_deltaEnergy, new UserData.ChangeReason(BI.ItemChangeReason.MemberBonus)
            {
                data1 = iap.GetSubscriptionTypeStr(),
                data2 = UISubscriptionDailyBonusPopupController.DailyRewardData,
            });
        }
        else
        {
            VelmoraKit.DebugUtil.Log("UISubscriptionDailyEnergyPopup: the player is no current subscriber; nothing is granted");
        }
        if (_EnergyAmountText is not null) _EnergyAmountText.Value = max.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(true, false, false, false);
        UICurrencyGroupController.SetButtonEnabled(false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        UICurrencyGroupController.Update();
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        UICurrencyGroupController.SetButtonEnabled(true);
    }

    /// <summary>The claim button: flies the energy to the bar's counter, counts it up and closes; a second press during the claim is ignored.</summary>
    public void EnergyAnimation()
    {
        if (_animating) return;
        _animating = true;
        var fly = new FlyAnimationData(UserData.ResourceId.Strength, _deltaEnergy, _currentEnergy);
        var parent = UICurrencyGroupController.EnergyGameObject;
        var template = UIResources.Load<ObjectTemplate>(FlyEffectPaths.EnergyFly);
        // Without the counter to fly to (or the effect), the claim ends at once: the energy is granted already.
        if (parent is null || template is null || _EnergyIcon is null)
        {
            Finish();
            return;
        }
        FlyEffectManager.Instance.FlyTransform(_EnergyIcon.Transform.Position, UICurrencyGroupController.EnergyPosition, template, null, parent.Transform,
            () => FlyEffectManager.Instance.PlayNumIncreaseAnim(UICurrencyGroupController.EnergyText, fly, Finish),
            UISubscriptionDailyBonusPopupController.FlyCopies, UISubscriptionDailyBonusPopupController.FlySeconds, 0);
    }

    private void Finish()
    {
        UICurrencyGroupController.Update();
        UIManager.Instance.CloseWindow(UINameConst.UISubscriptionDailyEnergyPopup, true);
        _animating = false;
    }
}
