/*
 * Finds a card's texts and button once, in the constructor; the conflict screen then pushes
 * numbers in through the setters, which share one helper, and a press only runs the callback the
 * screen passed in.
 */
using System.Globalization;
using Framework.Wrapper;
using Morvane.Scene;
using Morvane.UI;

/// <summary>One copy's card on the profile conflict screen: its colouring level, coins and diamonds, and its select button.</summary>
public class UIProfileInfo : UIGameObjectWrapper
{
    /// <summary>
    /// Relative to the card's root, so the local cell, wrapped by this class too, needs the same
    /// child layout as the server cell named here.
    /// </summary>
    [ChildPaths(UINameConst.UIProfileSelect, Under = UIProfileSelectController.Paths.ServerCell)]
    public static class Paths
    {
        public const string Level = "BgImage/GameTypeGroup/WordScheduleText";
        public const string Coin = "BgImage/CurrentCurrencyGroup/CoinGroup/QuantityText";
        public const string Gem = "BgImage/CurrentCurrencyGroup/DiamondGroup/QuantityText";
        public const string Select = "BgImage/SelectButton";
    }

    private readonly Text? _txtWordLevel;
    private readonly Text? _txtCoin;
    private readonly Text? _txtGem;

    public UIProfileInfo(GameObject? go, Action onSelect) : base(go)
    {
        _txtWordLevel = GetItem<Text>(Paths.Level);
        _txtCoin = GetItem<Text>(Paths.Coin);
        _txtGem = GetItem<Text>(Paths.Gem);
        BindButton(Paths.Select, onSelect);
    }

    public void SetWordLevel(int level) => Set(_txtWordLevel, level);

    public void SetCoin(int count) => Set(_txtCoin, count);

    public void SetGem(int count) => Set(_txtGem, count);

    /// <summary>
    /// A missing text is skipped; 1500 shows as "1500", ungrouped, in any device culture.
    /// </summary>
    private static void Set(Text? text, int value)
    {
        if (text is not null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
