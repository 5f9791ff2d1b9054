/*
 * Shows the state of a single palette dot and reports clicks on it with its index. OnCreate looks
 * up the child parts by name, and the setters skip a part that was not found, so a template may
 * lack some of them. Start connects the button, and a click then passes the current postion to
 * callBack. ColorPicker fills in both and uses the completion callback of setProgress to remove
 * finished dots.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>One palette dot: its colour, number, progress ring, coin icon and selection mark.</summary>
[ChildPaths(ColorPicker.DotTemplatePath)]
public class ColorPickerItem : Component
{
    public const string ProgressChild = "DotProgress";
    public const string NumberChild = "DotNumberText";
    public const string CoinChild = "CoinIcon";
    public const string SelectedChild = "SelectedIndicator";
    public const float ProgressSeconds = 0.25f;
    public const float SelectSeconds = 0.1f;
    public const float SelectedScale = 1.3f;

    [JsonIgnore] public Image? progressImage;
    public float progress;
    [JsonIgnore] public Image? Coin;
    public int postion;
    [JsonIgnore] public Action<int>? callBack;
    [JsonIgnore] public Button? button;
    [JsonIgnore] public Text? Text;
    public string str = "";
    public bool selected, showCoin;
    [JsonIgnore] private GameObject? _selectedIndicator;
    private bool _bound;

    protected override void OnCreate()
    {
        progressImage = Transform.FindPath(ProgressChild)?.GameObject.GetComponent<Image>();
        Text = Transform.FindPath(NumberChild)?.GameObject.GetComponent<Text>();
        Coin = Transform.FindPath(CoinChild)?.GameObject.GetComponent<Image>();
        _selectedIndicator = Transform.FindPath(SelectedChild)?.GameObject;
        button = GetComponent<Button>();
        _selectedIndicator?.SetActive(false);
    }

    protected override void Start()
    {
        // Guards against a second listener, which would report each click twice.
        if (_bound) return;
        _bound = true;
        button?.OnClick.AddListener(onClick);
    }

    public void onClick() => callBack?.Invoke(postion);

    /// <summary>The dot's colour, with a black number on bright colours and a white one on dark colours.</summary>
    public void setItemColor(Color32 color)
    {
        if (GetComponent<Image>() is { } image) image.Color = color.ToColor();
        // Pure green scores 0.6 * 255 = 153, below 160, so it gets a white number; yellow scores
        // 229.5 and gets a black one.
        if (Text is not null) Text.Color = IsBright(color) ? Color.Black : Color.White;
    }

    /// <summary>0.3 R + 0.6 G + 0.1 B (0 .. 255) of at least 160.</summary>
    public static bool IsBright(Color32 color) => 0.3 * color.R + 0.6 * color.G + 0.1 * color.B >= 160;

    /// <summary>
    /// The progress field takes the target value at once, while an animated ring reaches it later.
    /// Without a ring image an animated call completes immediately, so the caller's completion step
    /// still runs.
    /// </summary>
    public void setProgress(float value, bool animated, Action? animationCompleted)
    {
        progress = value;
        if (animated && progressImage is not null)
        {
            progressImage.TweenFillAmount(value, ProgressSeconds).OnComplete(() => animationCompleted?.Invoke());
            return;
        }
        if (progressImage is not null) progressImage.FillAmount = value;
        animationCompleted?.Invoke();
    }

    /// <summary>
    /// Tweens the same scale that ColorPicker shrinks to zero on removal, so it should not be
    /// called on a dot that is being removed.
    /// </summary>
    public void setSelect(bool select)
    {
        selected = select;
        float s = select ? SelectedScale : 1f;
        Transform.TweenScale(new Vector3(s, s, s), SelectSeconds);
        _selectedIndicator?.SetActive(select);
    }

    public void setCoinVisiblity(bool visibility)
    {
        showCoin = visibility;
        // Switches the image component, not the object.
        if (Coin is not null) Coin.Enabled = visibility;
    }

    /// <summary>
    /// Looks the child up by path, so it does not depend on the Coin image; without the child it
    /// gives the dot's own position.
    /// </summary>
    public Vector3 GetCoinPos() => Transform.FindPath(CoinChild)?.Position ?? Transform.Position;

    public void setText(string text)
    {
        str = text;
        if (Text is not null) Text.Value = text;
    }

    public void setPosition(int position) => postion = position;

    public void setCallBack(Action<int> action) => callBack = action;

    public void playAnim() { }
}
