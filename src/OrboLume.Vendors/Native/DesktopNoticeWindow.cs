using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop's own notice, drawn from the built-in template "Vendors/DesktopNotice" over everything the game and
/// the other desktop windows show: what the desktop did in place of the phone's own screen (a share sheet, a
/// browser), with the file or address the player needs, an optional button that does one more thing, and OK. One per
/// engine (<see cref="Of"/>); a new notice replaces an open one. Main thread only.
/// </summary>
public sealed class DesktopNoticeWindow
{
    public const string TemplatePath = "Vendors/DesktopNotice";
    public const string WindowName = "DesktopNotice";
    public const string TitlePath = "Panel/Header/Title";
    public const string MessagePath = "Panel/Message";
    public const string DetailPath = "Panel/Detail/Text";
    public const string ActionPath = "Panel/Buttons/Action";
    public const string ActionTextPath = "Panel/Buttons/Action/Text";
    public const string OkPath = "Panel/Buttons/Ok";
    public const string OkTextPath = "Panel/Buttons/Ok/Text";

    /// <summary>
    /// The button beside OK: <see cref="Run"/> does it and says whether it worked. When it worked the notice closes;
    /// when not, the notice stays with <see cref="FailedMessage"/> in place of its message and without the button.
    /// </summary>
    public sealed record NoticeAction(string Title, Func<bool> Run, string FailedMessage);

    private readonly Engine _engine;
    private GameObject? _open;

    private DesktopNoticeWindow(Engine engine) => _engine = engine;

    public static DesktopNoticeWindow Of(Engine engine)
    {
        var notice = engine.GetService<DesktopNoticeWindow>();
        if (notice is null) engine.SetService(notice = new DesktopNoticeWindow(engine));
        return notice;
    }

    /// <summary>The open notice, or null.</summary>
    public GameObject? OpenWindow => MorvaneObject.IsAlive(_open) ? _open : null;

    /// <summary>
    /// Shows <paramref name="message"/> under <paramref name="title"/> with <paramref name="detail"/> (a path, an
    /// address) in its own box; <paramref name="action"/> adds a button beside OK. Fails with
    /// <see cref="InvalidOperationException"/> when the built-in template is missing or incomplete.
    /// </summary>
    public void Show(string title, string message, string detail, NoticeAction? action = null)
    {
        if (OpenWindow is { } previous) _engine.Destroy(previous);
        var template = BuiltInResources.Of(_engine).Load<ObjectTemplate>(TemplatePath)
            ?? throw new InvalidOperationException($"Desktop notice: the template '{TemplatePath}' is missing");
        var window = template.Instantiate(_engine);
        window.Name = WindowName;
        window.KeepAcrossSceneLoads();
        _open = window;
        Child<Text>(window, TitlePath).Value = title;
        var text = Child<Text>(window, MessagePath);
        text.Value = message;
        Child<Text>(window, DetailPath).Value = detail;
        var button = Child<Button>(window, ActionPath).GameObject;
        button.SetActive(action is not null);
        void Close()
        {
            if (!MorvaneObject.IsAlive(window)) return;
            _engine.Destroy(window);
            if (_open == window) _open = null;
        }
        if (action is not null)
        {
            Child<Text>(window, ActionTextPath).Value = action.Title;
            Child<Button>(window, ActionPath).OnClick.AddListener(() =>
            {
                if (action.Run()) Close();
                else
                {
                    text.Value = action.FailedMessage;
                    button.SetActive(false);
                }
            });
        }
        Child<Button>(window, OkPath).OnClick.AddListener(Close);
    }

    /// <summary>The back key: an open notice closes as its OK closes it. False when none is open.</summary>
    public bool Back()
    {
        if (OpenWindow is not { } window) return false;
        Child<Button>(window, OkPath).OnClick.Invoke();
        return true;
    }

    private static T Child<T>(GameObject window, string path) where T : Component =>
        window.Transform.FindPath(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Desktop notice '{WindowName}': no {typeof(T).Name} at '{path}'");
}
