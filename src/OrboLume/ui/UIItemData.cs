using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;

/// <summary>A small widget over a reward or price item: its icon and its amount, red when the player lacks it.</summary>
public class UIItemData : UIGameObjectWrapper
{
    public enum ValueTextFormat
    {
        OnlyNumber = 0,
        PlusNumber = 1,
        MultiNumber = 2,
    }

    public static readonly Color LackColor = new(1, 0, 0, 1);

    private ItemData? _itemData;
    private Image? _imgIcon;
    private Morvane.UI.Text? _txtName;
    private Morvane.UI.Text? _txtValue;
    private readonly Color _defaultTextColor;

    /// <summary>
    /// Wraps <paramref name="go"/>; each non-empty path names the icon, the name text or the value text under it, and
    /// one that is not there follows <see cref="UIChildLookup"/>'s rule.
    /// </summary>
    public UIItemData(GameObject? go, string? awardImg, string? awardNameTxt, string? awardValueTxt) : base(go)
    {
        _imgIcon = Find<Image>(awardImg);
        _txtName = Find<Morvane.UI.Text>(awardNameTxt);
        _txtValue = Find<Morvane.UI.Text>(awardValueTxt);
        _defaultTextColor = _txtValue?.Color ?? Color.White;
    }

    public ItemData? ItemData => _itemData;

    /// <summary>Shows <paramref name="itemData"/>: the icon when <paramref name="setPic"/>, the count in the format, red when lacking.</summary>
    public void SetData(ItemData itemData, ValueTextFormat valueTextFormat, bool setPic = true, bool redIfLack = false)
    {
        _itemData = itemData;
        if (_imgIcon is not null && setPic) UIUtils.SetImage(_imgIcon, UserData.GetResourceIcon(itemData.id, false));
        if (_txtValue is null) return;
        string number = UICountText.Format(itemData.count);
        _txtValue.Value = valueTextFormat switch
        {
            ValueTextFormat.OnlyNumber => number,
            ValueTextFormat.PlusNumber => "+ " + number,
            _ => "x " + number,
        };
        bool lacking = redIfLack && (GlobalSystem<UserData>.Instance?.GetRes(itemData.id) ?? 0) < itemData.count;
        _txtValue.Color = lacking ? LackColor : _defaultTextColor;
    }

    /// <summary>Enables or disables the button of the widget's own object.</summary>
    public void SetButtonEnabled(bool enabled)
    {
        if (Present && _gameObject!.GetComponent<Button>() is { } button) button.Enabled = enabled;
    }

    public GameObject? GetImage() => _imgIcon?.GameObject;

    public GameObject? GetTextValueGo() => _txtValue?.GameObject;

    public Morvane.UI.Text? GetTextValue() => _txtValue;

    /// <summary>Drops the item and the element references; the wrapped object stays as it is.</summary>
    public void Dispose()
    {
        _itemData = null;
        _imgIcon = null;
        _txtName = null;
        _txtValue = null;
    }

    // A path the caller names must be there: a miss follows the window rule of a missing child.
    private T? Find<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path) || !Present) return null;
        return UIChildLookup.Child<T>(_gameObject!, path, nameof(UIItemData) + " of " + _gameObject!.Name);
    }
}
