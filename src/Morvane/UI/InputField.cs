using System.Numerics;
using System.Text;
using Morvane.Input;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// A one-line text entry. A press selects it; while selected it takes typed characters at the caret (each through
/// <see cref="OnValidateInput"/>, which returns the character to insert or '\0' to refuse it, and never past
/// <see cref="CharacterLimit"/> UTF-16 units; a character outside the basic plane is taken whole or not at all),
/// Backspace/Delete/Left/Right/Home/End, and Enter (which ends the edit). The text shows in
/// <see cref="TextComponent"/>, the <see cref="Placeholder"/> while empty, and a blinking caret while selected.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private bool _wasFocused;
    private Image? _caret;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    [JsonIgnore] public UIEvent<string> OnValueChanged { get; } = new();
    [JsonIgnore] public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Called per typed character with (current text, insert index, character); returns what to insert, '\0' to refuse.</summary>
    [JsonIgnore] public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Insert position, 0..text length.</summary>
    [JsonIgnore] public int CaretPosition { get; set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            SetText(value);
            CaretPosition = Math.Min(CaretPosition, _text.Length);
        }
    }

    /// <summary>True while it takes keyboard entry.</summary>
    [JsonIgnore] public bool IsFocused => IsInteractable() && ReferenceEquals(UISystem.Of(Engine).Events.Selected, GameObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        UISystem.Of(Engine).Events.SetSelected(GameObject);
        CaretPosition = _text.Length;
    }

    /// <summary>Takes typed text as if entered at the caret (what the frame's keyboard input goes through).</summary>
    public void Type(string typed)
    {
        var sb = new StringBuilder(_text);
        int caret = Math.Clamp(CaretPosition, 0, sb.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c is '\n' or '\r' or '\t') continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            int units = pair ? 2 : 1;
            if (CharacterLimit > 0 && sb.Length + units > CharacterLimit) { i += units - 1; continue; }
            char first = Validate(sb.ToString(), caret, c);
            char second = pair ? Validate(sb.ToString(), caret + 1, typed[i + 1]) : '\0';
            i += units - 1;
            if (first == '\0' || (pair && second == '\0')) continue;
            // A lone surrogate (not part of a pair) would corrupt the text: never insert one.
            if (!pair && char.IsSurrogate(first)) continue;
            sb.Insert(caret++, first);
            if (pair) sb.Insert(caret++, second);
        }
        CaretPosition = caret;
        SetText(sb.ToString());
    }

    private char Validate(string text, int index, char c)
    {
        if (OnValidateInput is null) return c;
        try { return OnValidateInput(text, index, c); }
        catch (Exception ex)
        {
            EngineLog.Error($"Input validation on '{Name}' threw: {ex}");
            return '\0';
        }
    }

    private void SetText(string value)
    {
        if (value == _text) return;
        _text = value;
        Refresh();
        OnValueChanged.Invoke(value);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        bool focused = IsFocused;
        if (_wasFocused && !focused) OnEndEdit.Invoke(_text);
        if (!_wasFocused && focused) CaretPosition = _text.Length;
        _wasFocused = focused;
        if (!focused) return;
        var input = Engine.Input;
        if (input.TypedText.Length > 0) Type(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0)
        {
            int n = CaretPosition >= 2 && char.IsLowSurrogate(_text[CaretPosition - 1]) ? 2 : 1;
            CaretPosition -= n;
            SetText(_text.Remove(CaretPosition, n));
        }
        if (input.GetKeyDown(Key.Delete) && CaretPosition < _text.Length)
            SetText(_text.Remove(CaretPosition, char.IsHighSurrogate(_text[CaretPosition]) && CaretPosition + 1 < _text.Length ? 2 : 1));
        if (input.GetKeyDown(Key.Left) && CaretPosition > 0) CaretPosition -= CaretPosition >= 2 && char.IsLowSurrogate(_text[CaretPosition - 1]) ? 2 : 1;
        if (input.GetKeyDown(Key.Right) && CaretPosition < _text.Length) CaretPosition += char.IsHighSurrogate(_text[CaretPosition]) ? 2 : 1;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
        if (input.GetKeyDown(Key.Enter))
        {
            UISystem.Of(Engine).Events.SetSelected(null);
            _wasFocused = false;
            OnEndEdit.Invoke(_text);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCaret();
    }

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Value = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    private void UpdateCaret()
    {
        if (TextComponent is null) return;
        bool show = IsFocused && (int)(Engine.Clock.UnscaledTime / UIConstants.CaretBlinkSeconds) % 2 == 0;
        if (_caret is null)
        {
            if (!show) return;
            var go = GameObject.CreateUI("Caret", TextComponent.Transform);
            _caret = go.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }
        _caret.GameObject.SetActive(show);
        if (!show) return;
        var layout = TextComponent.Layout;
        var rect = TextComponent.RectTransform.Rect;
        float x = layout.LineWidths.Count > 0 ? (rect.Width - layout.LineWidths[0]) * TextComponent.Alignment.HorizontalFraction() : 0;
        float top = 0;
        foreach (var g in layout.Glyphs)
        {
            top = g.Top;
            if (g.TextIndex >= CaretPosition) { x = g.X; break; }
            x = g.X + g.Advance;
        }
        if (layout.Glyphs.Count == 0) top = (rect.Height - layout.LineHeight) * TextComponent.Alignment.VerticalFractionFromTop();
        var crt = _caret.RectTransform;
        crt.AnchorMin = crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 1);
        crt.SizeDelta = new Vector2(MathF.Max(2, layout.FontSize * 0.08f), layout.FontSize * TextComponent.Font.LineHeight);
        crt.AnchoredPosition = new Vector2(x, -top);
        _caret.Color = TextComponent.Color;
    }
}
