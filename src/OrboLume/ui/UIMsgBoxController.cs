using Morvane.Scene;

/// <summary>
/// The general message box (window "UIMsgBox"): title, text, an OK button, an optional cancel button and an
/// optional corner close button. Every box keeps its own callbacks: a box asked for while another shows waits
/// until that one closes, and a box that cannot open calls its cancel callback so its caller never hangs.
/// </summary>
public partial class UIMsgBoxController : UIPopWindowController
{
    /// <summary>Child paths of the "UIMsgBox" template.</summary>
    [ChildPaths(UINameConst.UIMsgBox)]
    public static class Paths
    {
        public const string Title = "GeneralPopupContent/Top/TitleLabel";
        public const string Content = "GeneralPopupContent/Text";
        public const string OkButton = "GeneralPopupContent/ButtonGroup/ButtonOK";
        public const string OkText = "GeneralPopupContent/ButtonGroup/ButtonOK/Text";
        public const string CancelButton = "GeneralPopupContent/ButtonGroup/ButtonCancel";
        public const string CancelText = "GeneralPopupContent/ButtonGroup/ButtonCancel/Text";
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
    }

    /// <summary>What a box shows and calls; the texts are shown as they are (already localised).</summary>
    public class PopupInfo
    {
        public string title = "";
        public string content = "";
        public string txtOk = "";
        public string txtCancel = "";
        public bool showCancel;
        public bool showClose = true;
        public bool canBackClose = true;
        public Action? onButtonOk;
        public Action? onButtonCancel;
    }

    // Boxes waiting for the box of their window to close, per window name.
    private static readonly Dictionary<string, Queue<PopupInfo>> s_pending = new();

    protected GameObject? _goClose;
    protected Morvane.UI.Text? _txtTitle;
    protected Morvane.UI.Text? _txtContent;
    protected Morvane.UI.Text? _txtOk;
    protected Morvane.UI.Text? _txtCancel;
    protected GameObject? _goCancel;
    protected bool _canBackClose = true;
    protected Action? _onButtonOk;
    protected Action? _onButtonCancel;
    private bool _closingItself;

    /// <summary>Opens "UIMsgBox" filled from <paramref name="info"/>, or queues it behind the box on screen.</summary>
    public static void Popup(PopupInfo info) => PopupInto(UINameConst.UIMsgBox, info);

    /// <summary>The boxes waiting behind the one on screen, for <paramref name="windowName"/>.</summary>
    public static int PendingCount(string windowName) => s_pending.TryGetValue(windowName, out var q) ? q.Count : 0;

    /// <summary>
    /// Cancels every waiting box (a new login or a cleared screen stack starts over): each one's cancel callback
    /// runs once, in the order they were asked for, so no caller waits for a box that will never show.
    /// </summary>
    public static void ClearPending()
    {
        var waiting = s_pending.Values.SelectMany(q => q).ToList();
        s_pending.Clear();
        foreach (var info in waiting) info.onButtonCancel?.Invoke();
    }

    protected static void PopupInto(string windowName, PopupInfo info)
    {
        if (UIManager.Instance.GetUIWindow<UIMsgBoxController>(windowName) is { IsOpen: true })
        {
            if (!s_pending.TryGetValue(windowName, out var queue)) s_pending[windowName] = queue = new Queue<PopupInfo>();
            queue.Enqueue(info);
            return;
        }
        if (UIManager.Instance.OpenWindow(windowName) is not UIMsgBoxController box)
        {
            // Nobody can tap a box that never showed: take its cancel path so the caller goes on.
            info.onButtonCancel?.Invoke();
            return;
        }
        box.Fill(info);
    }

    /// <summary>Opens the next waiting box of <paramref name="windowName"/> when none shows.</summary>
    protected static void ShowNextPending(string windowName)
    {
        if (!s_pending.TryGetValue(windowName, out var queue) || queue.Count == 0) return;
        if (UIManager.Instance.GetUIWindow<UIMsgBoxController>(windowName) is { IsOpen: true }) return;
        PopupInto(windowName, queue.Dequeue());
    }

    protected virtual void Fill(PopupInfo info)
    {
        if (_txtTitle is not null) _txtTitle.Value = info.title;
        if (_txtContent is not null) _txtContent.Value = info.content;
        if (_txtOk is not null) _txtOk.Value = info.txtOk;
        if (_txtCancel is not null) _txtCancel.Value = info.txtCancel;
        _onButtonOk = info.onButtonOk;
        _goCancel?.SetActive(info.showCancel);
        _onButtonCancel = info.onButtonCancel;
        _goClose?.SetActive(info.showClose);
        _canBackClose = info.canBackClose;
    }

    protected override void PrivateAwake()
    {
        _txtTitle = GetItem<Morvane.UI.Text>(Paths.Title);
        _txtContent = GetItem<Morvane.UI.Text>(Paths.Content);
        _txtOk = GetItem<Morvane.UI.Text>(Paths.OkText);
        BindEvent(Paths.OkButton, null, _ => OnOk());
        _txtCancel = GetItem<Morvane.UI.Text>(Paths.CancelText);
        _goCancel = BindEvent(Paths.CancelButton, null, _ => OnCancel());
        _goClose = BindEvent(Paths.CloseButton, null, _ => OnCancel());
    }

    /// <summary>Closes the box (it leaves the live windows first), then calls the OK callback.</summary>
    protected void OnOk()
    {
        var callback = _onButtonOk;
        string name = WindowName;
        _closingItself = true;
        CloseWindowWithinUIMgr(true);
        callback?.Invoke();
        ShowNextPending(name);
    }

    /// <summary>Closes the box, then calls the cancel callback; the cancel and the close button both come here.</summary>
    protected void OnCancel()
    {
        var callback = _onButtonCancel;
        string name = WindowName;
        _closingItself = true;
        CloseWindowWithinUIMgr(true);
        callback?.Invoke();
        ShowNextPending(name);
    }

    /// <summary>Closes when the box allows it; otherwise the request is consumed.</summary>
    public override bool OnBack()
    {
        if (!_canBackClose) return true;
        string name = WindowName;
        _closingItself = true;
        bool closed = base.OnBack();
        _closingItself = false;
        ShowNextPending(name);
        return closed;
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        // Closed from outside (the window manager, a cleared screen): the next waiting box opens once this close
        // has finished, on the next frame; a cleared screen cancels the waiting boxes before that.
        if (!_closingItself && PendingCount(WindowName) > 0)
        {
            string name = WindowName;
            Engine.Dispatcher.Post(() => ShowNextPending(name));
        }
        // The running colouring level listens and saves its progress picture.
        VelmoraKit.EventManager.Instance.Trigger<MessageBoxClosedEvent>().Trigger();
    }
}
