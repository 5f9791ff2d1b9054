using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;

/// <summary>
/// The support chat (window "UIContactUs"): the conversation loaded from the server each time it opens (the
/// player's messages on the right, support's answers on the left, each with its local time) and a field to write
/// a new one. Messages come from a peer: they are shown as plain text, without control characters and cut to
/// <see cref="MaxShownLength"/>.
/// </summary>
public partial class UIContactUsController : UIPopWindowController
{
    [ChildPaths(UINameConst.UIContactUs)]
    public static class Paths
    {
        public const string Close = "ContactUS/Title/close";
        public const string Viewport = "ContactUS/MidImage/ScrollView/Viewport";
        public const string Content = Viewport + "/Content";
        public const string MyBubble = Content + "/ContactUsItem";
        public const string AnswerBubble = Content + "/ContactUsItem2";
        public const string Send = "ContactUS/Button/SendButton";
        public const string Input = "ContactUS/Button/InputField";
        public const string Counter = "ContactUS/Button/InputField/Text";

        [ChildPathUnder(nameof(MyBubble), nameof(AnswerBubble))]
        public const string BubbleBackground = "Text_bg";

        [ChildPathUnder(nameof(MyBubble), nameof(AnswerBubble))]
        public const string BubbleText = "Text_bg/Text";

        [ChildPathUnder(nameof(MyBubble), nameof(AnswerBubble))]
        public const string BubbleTime = "Text_bg/Text/Time";
    }

    public const int MaxInputLength = 2000;

    /// <summary>The longest message text a bubble shows; a longer one is cut and ends in "…".</summary>
    public const int MaxShownLength = 2000;

    /// <summary>Bubble measures in canvas units: widest text, padding round the text, the time line, the gap between bubbles.</summary>
    public const float MaxTextWidth = 600, PadX = 36, PadY = 26, TimeHeight = 44, Gap = 30, Edge = 30;

    public const float ScrollSeconds = 0.4f;

    [NotAChildPath]
    public const string EventDataRateUs = "rate_us";

    [NotAChildPath]
    public const string EventDataSettings = "settings";

    public const float WaitingSeconds = 10f;

    private GameObject? _goMyBubbleTemp, _goAnswerBubbleTemp;
    private RectTransform? _viewport;
    private InputField? _inputText;
    private Morvane.UI.Text? _inputTextLength;
    private readonly List<UITalkBubble> _bubbles = [];
    private float _contentHeight = Edge;
    private Action? _listResult, _listError;

    /// <summary>The scroll view's content, which the bubbles fill.</summary>
    public RectTransform? Content { get; private set; }

    /// <summary>The bubbles shown, oldest first.</summary>
    public IReadOnlyList<UITalkBubble> Bubbles => _bubbles;

    /// <summary>Opens the chat and reports where it was opened from.</summary>
    public static void Popup(bool auto)
    {
        UIManager.Instance.OpenWindow(UINameConst.UIContactUs);
        BIGameEvent.Info.GameEventType = GameEventType.GameEventContactUs;
        BIGameEvent.Info.Data1 = auto ? EventDataRateUs : EventDataSettings;
        BIGameEvent.Commit();
    }

    protected override void PrivateAwake()
    {
        BindEvent(Paths.Close, null, _ => Close());
        BindEvent(Paths.Send, null, _ => OnClickSendButton());
        Content = GetItem(Paths.Content)?.RectTransform;
        _viewport = GetItem(Paths.Viewport)?.RectTransform;
        _inputText = GetItem<InputField>(Paths.Input);
        _inputTextLength = GetItem<Morvane.UI.Text>(Paths.Counter);
        if (_inputText is not null)
        {
            _inputText.OnValueChanged.AddListener(_ => OnChangeInputField());
            _inputText.OnValidateInput = (_, _, c) => MyValidate(c);
            _inputText.CharacterLimit = MaxInputLength;
        }
        if (_inputTextLength is not null) _inputTextLength.Value = "0/" + MaxInputLength.ToString(CultureInfo.InvariantCulture);
        _goMyBubbleTemp = GetItem(Paths.MyBubble);
        _goAnswerBubbleTemp = GetItem(Paths.AnswerBubble);
        _goMyBubbleTemp?.SetActive(false);
        _goAnswerBubbleTemp?.SetActive(false);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        ReloadUi();
    }

    protected override void OnDestroy()
    {
        // A reply that comes after the window went has nobody to tell.
        ContactUsModel.Instance.Forget(_listResult);
        base.OnDestroy();
    }

    /// <summary>Loads the conversation.</summary>
    public void ReloadUi()
    {
        _listResult = _OnListResult;
        _listError = _OnListError;
        ContactUsModel.Instance.GetMessageList(_listResult, _listError);
    }

    private void _OnListResult()
    {
        if (IsDestroyed) return;
        var list = ContactUsModel.Instance.MessageList;
        if (list is not null) foreach (var message in list.Messages) AddCell(message);
        UIGameSettingController.RedPointStatus.Invoke(false);
    }

    private void _OnListError()
    {
        if (IsDestroyed) return;
        // Offline or logged out the list cannot come: an expected outcome, noted in the development log.
        DebugUtil.Log("Get Message List Error");
    }

    /// <summary>Adds one bubble (a reply on the left, the player's own on the right; other kinds none), then scrolls to the end.</summary>
    public void AddCell(UserComplainMessage itemData)
    {
        var template = itemData.MessageType switch
        {
            UserComplainMessage.Types.MessageType.Reply => _goAnswerBubbleTemp,
            UserComplainMessage.Types.MessageType.Complain => _goMyBubbleTemp,
            _ => null,
        };
        if (GameObjectFactory.Clone(template) is { } copy)
        {
            var bubble = new UITalkBubble(copy, itemData);
            copy.SetActive(true);
            _Place(bubble);
            _bubbles.Add(bubble);
        }
        StartTask(_ScrollToEnd());
    }

    // Sizes the bubble round its text and puts it under the last one; the content grows with it.
    private void _Place(UITalkBubble bubble)
    {
        var item = bubble.GameObject!.RectTransform;
        var text = bubble.MessageText;
        float width = 0, height = 0;
        if (text is not null)
        {
            width = MathF.Min(text.PreferredWidth, MaxTextWidth);
            if (bubble.Time is not null) width = MathF.Max(width, bubble.Time.PreferredWidth);
            text.RectTransform.SizeDelta = new Vector2(width, text.RectTransform.SizeDelta.Y);
            height = text.PreferredHeight;
            text.RectTransform.SizeDelta = new Vector2(width, height);
        }
        float bubbleHeight = height + TimeHeight + 2 * PadY;
        if (bubble.Background is not null) bubble.Background.SizeDelta = new Vector2(width + 2 * PadX, bubbleHeight);
        if (item is not null)
        {
            item.SizeDelta = new Vector2(item.SizeDelta.X, bubbleHeight);
            item.AnchoredPosition = new Vector2(item.AnchoredPosition.X, -_contentHeight);
        }
        _contentHeight += bubbleHeight + Gap;
        if (Content is not null) Content.SizeDelta = new Vector2(Content.SizeDelta.X, _contentHeight + Edge - Gap);
    }

    /// <summary>Where the content must stand for its end to show: its height past the viewport, never below 0.</summary>
    public float ScrollTarget => MathF.Max((Content?.Height ?? 0) - (_viewport?.Height ?? 0), 0);

    private IEnumerator _ScrollToEnd()
    {
        yield return Morvane.Tasks.Wait.EndOfFrame;
        if (Content is null) yield break;
        Tweens.Kill(Content, false);
        Content.TweenAnchorPosY(ScrollTarget, ScrollSeconds);
    }

    /// <summary>Characters outside the basic plane (most emoji) arrive as surrogate halves and are refused.</summary>
    public static char MyValidate(char charToValidate) =>
        char.GetUnicodeCategory(charToValidate) == UnicodeCategory.Surrogate ? '\0' : charToValidate;

    public void OnChangeInputField()
    {
        if (_inputTextLength is null) return;
        int length = _inputText?.Text.Length ?? 0;
        _inputTextLength.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", length, MaxInputLength);
    }

    public void OnClickSendButton()
    {
        // Only an empty text is refused: blanks go to support as typed, like any other text.
        string text = _inputText?.Text ?? "";
        if (text.Length == 0)
        {
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_CONTACTUS_Title, UIMsgBoxController.UI_POPUP_CONTACTUS_Empty,
                UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
            return;
        }
        Global.ShowUIWaiting(WaitingSeconds, null);
        var model = ContactUsModel.Instance;
        UserComplainMessage? sent = null;
        model.SenMyMessage(text, () => _OnSendResult(sent), _OnSendError);
        sent = model.TempSendMessage;
    }

    private void _OnSendResult(UserComplainMessage? sent)
    {
        Global.HideUIWaiting();
        if (IsDestroyed) return;
        if (_inputText is not null) _inputText.Text = "";
        OnChangeInputField();
        if (sent is not null) AddCell(sent);
        UIGameSettingController.RedPointStatus.Invoke(false);
    }

    // The player's text stays in the field, so nothing written is lost; the box says it did not go.
    private void _OnSendError()
    {
        Global.HideUIWaiting();
        if (IsDestroyed) return;
        UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_CONTACTUS_Title, UIMsgBoxController.UI_POPUP_CONTACTUS_SendFailed,
            UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
    }

    public override bool OnBack()
    {
        Close();
        return true;
    }

    public void Close() => CloseWindowWithinUIMgr(true);

    /// <summary>The text a bubble shows for <paramref name="message"/>: control characters out (line breaks stay), cut to <see cref="MaxShownLength"/>.</summary>
    public static string ShownText(string? message)
    {
        var sb = new StringBuilder();
        foreach (char c in message ?? "")
        {
            if (sb.Length >= MaxShownLength) break;
            if (c == '\n') sb.Append(c);
            else if (c == '\t') sb.Append(' ');
            else if (!char.IsControl(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format) sb.Append(c);
        }
        if ((message?.Length ?? 0) > 0 && sb.Length >= MaxShownLength && sb.Length < message!.Length) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>
    /// Whether <paramref name="email"/> looks like an e-mail address: letters, digits, "-", "." and "_" before the
    /// at sign, beginning and ending with a letter or digit, then labels of two or more characters each followed by
    /// ".", and a last label of 2 to 9 letters. Nothing in the game asks it.
    /// </summary>
    public static bool IsEmail(string? email)
    {
        if (string.IsNullOrEmpty(email)) return false;
        return System.Text.RegularExpressions.Regex.IsMatch(email.Trim(),
            @"^[A-Za-z0-9](?:[\w.\-]*[A-Za-z0-9])?@(?:[A-Za-z0-9](?:[\w\-]*[A-Za-z0-9])\.)+[A-Za-z]{2,9}$",
            System.Text.RegularExpressions.RegexOptions.None, TimeSpan.FromMilliseconds(100));
    }
}
