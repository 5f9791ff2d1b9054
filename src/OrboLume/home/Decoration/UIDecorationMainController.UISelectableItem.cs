/*
 * Drives the look of one chooser slot by switching its child objects on and off. The constructor
 * looks up the children and binds the tap; after that, selection, badges, unlock mode, price and
 * icon are set by separate calls, none of which refreshes the others. A child that was not found
 * stays null and its switch is skipped. SetSelected and ShowNoBage share the selection mark, which
 * the latter can re-point.
 */
using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

public partial class UIDecorationMainController
{
    /// <summary>One style slot of the chooser: its icon, selection marks and the plain, premium and price looks.</summary>
    public class UISelectableItem : UIGameObjectWrapper
    {
        /// <summary>Paths under a slot object.</summary>
        [ChildPaths(UINameConst.UIDecorationMain, Under = UIDecorationMainController.Paths.Chooser + "/" + UIItemGroup.Paths.Slot3)]
        public static class Paths
        {
            public const string Icon = "IconTesture";
            /// <summary>
            /// Sits inside the plain look, so it is visible only while NoBadge is active too,
            /// whatever its own switch says.
            /// </summary>
            public const string Selected = "NoBadge/SelectedIndicator";
            public const string PremiumSelected = "WithPremiumBadge/SelectedImageBase";
            public const string Guide = "GuidePoint";
            public const string PriceSelected = "WithPriceTag/SelectedImageBase";
            public const string NoBadge = "NoBadge";
            public const string PremiumBadge = "WithPremiumBadge";
            public const string RVBadge = "WithPremiumBadge/RVBadge";
            public const string SubsBadge = "WithPremiumBadge/SubsBadge";
            public const string PriceBadge = "WithPriceTag";
            public const string PriceText = "WithPriceTag/PriceGroup/Text";
            public const string SelectedBase = "SelectedBase";
        }

        private readonly Image? _icon;
        private GameObject? _goSelect;
        private readonly GameObject? _goGuide;
        private readonly GameObject? _goRVPriceSelect;
        private readonly GameObject? _goNoBadge;
        private readonly GameObject? _goPremiumBadge;
        private readonly GameObject? _goRVBadge;
        private readonly GameObject? _goSubsBadge;
        private readonly GameObject? _goPriceBadge;
        private readonly Text? _priceText;
        /// <summary>
        /// Holds the selected state itself: IsSelected reads this object's active flag, so there is
        /// no separate bool to keep in step.
        /// </summary>
        private readonly GameObject? _goSelectedBase;
        public bool showPriceBadge;

        public UISelectableItem(GameObject? go, string iconPath, string selectPath, string buttonPath, string guidePath,
            string priceSelectPath, Action onTap) : base(go)
        {
            // Without an object the fields stay null and no tap is bound, so IsSelected reads
            // false.
            if (go is null) return;
            _icon = GetItem<Image>(iconPath);
            _goSelect = GetItem(selectPath);
            _goGuide = GetItem(guidePath);
            _goRVPriceSelect = GetItem(priceSelectPath);
            _goNoBadge = GetItem(Paths.NoBadge);
            _goPremiumBadge = GetItem(Paths.PremiumBadge);
            _goRVBadge = GetItem(Paths.RVBadge);
            _goSubsBadge = GetItem(Paths.SubsBadge);
            _goPriceBadge = GetItem(Paths.PriceBadge);
            _priceText = GetItem<Text>(Paths.PriceText);
            _goSelectedBase = GetItem(Paths.SelectedBase);
            _goRVPriceSelect?.SetActive(false);
            if (string.IsNullOrEmpty(buttonPath)) BindButton(onTap);
            else BindButton(buttonPath, onTap);
            // Must come after the lookups, because it switches the objects they found.
            SetSelected(false, false);
        }

        public Image? IconImage => _icon;

        /// <summary>Whether the slot shows as selected (its background is on).</summary>
        public bool IsSelected => _goSelectedBase?.ActiveSelf ?? false;

        /// <summary>
        /// The base follows selected alone, while the price mark replaces the normal one: (true,
        /// false) lights base and normal mark, (true, true) base and price mark. The price mark
        /// ignores selected, so deselecting fully takes false for both.
        /// </summary>
        public void SetSelected(bool selected, bool showRVPrice)
        {
            _goSelectedBase?.SetActive(selected);
            _goSelect?.SetActive(selected && !showRVPrice);
            _goRVPriceSelect?.SetActive(showRVPrice);
        }

        /// <summary>
        /// The three flags are applied as given; nothing here makes them exclusive.
        /// </summary>
        public void ShowBadge(bool showNoBadge, bool showPremiumBadge, bool _showPriceBadge)
        {
            _goNoBadge?.SetActive(showNoBadge);
            _goPremiumBadge?.SetActive(showPremiumBadge);
            _goPriceBadge?.SetActive(_showPriceBadge);
            showPriceBadge = _showPriceBadge;
        }

        /// <summary>Shows the plain look and makes its selection mark the slot's, shown.</summary>
        public void ShowNoBage()
        {
            _goNoBadge?.SetActive(true);
            // Later SetSelected calls switch this object instead of the one found through the
            // constructor's selectPath. The selected base is untouched, so IsSelected does not
            // change.
            _goSelect = TryGetItem(Paths.Selected);
            _goSelect?.SetActive(true);
        }

        public void SetPrice(int price)
        {
            if (_priceText is not null) _priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Both badges are children of the premium look and show only while ShowBadge has it on.
        /// Any other mode leaves them as they were.
        /// </summary>
        public void SetUnlockMode(UIItemGroup.UnlcokFurnitureMode mode)
        {
            if (mode == UIItemGroup.UnlcokFurnitureMode.RewardVideo)
            {
                _goRVBadge?.SetActive(true);
                _goSubsBadge?.SetActive(false);
            }
            else if (mode == UIItemGroup.UnlcokFurnitureMode.Subscription)
            {
                _goRVBadge?.SetActive(false);
                _goSubsBadge?.SetActive(true);
            }
        }

        public void SetIcon(string iconPath) => UIUtils.SetImage(_icon, iconPath);

        public void ShowGuide(bool bShow) => _goGuide?.SetActive(bShow);
    }
}
