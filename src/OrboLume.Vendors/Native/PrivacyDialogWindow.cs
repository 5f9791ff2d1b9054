using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop's own privacy dialog, drawn from the built-in template "Vendors/PrivacyDialog" over everything the
/// game shows: the title, the message, a link to the policy and the agree and cancel buttons with the texts the app
/// passed. Either button closes it and hands its answer on once. A new request while one is open replaces it.
/// </summary>
public sealed class PrivacyDialogWindow(Engine engine)
{
    public const string TemplatePath = "Vendors/PrivacyDialog";
    public const string WindowName = "PrivacyDialog";
    public const string TitlePath = "Panel/Header/Title";
    public const string MessagePath = "Panel/Message";
    public const string LinkPath = "Panel/Link";
    public const string LinkTextPath = "Panel/Link/Text";
    public const string AgreePath = "Panel/Buttons/Agree";
    public const string AgreeTextPath = "Panel/Buttons/Agree/Text";
    public const string CancelPath = "Panel/Buttons/Cancel";
    public const string CancelTextPath = "Panel/Buttons/Cancel/Text";

    private GameObject? _open;

    /// <summary>The open dialog, or null.</summary>
    public GameObject? OpenWindow => MorvaneObject.IsAlive(_open) ? _open : null;

    /// <summary>Shows the dialog; <paramref name="answer"/> gets true for agree, false for cancel.</summary>
    public void Show(string title, string message, string linkTitle, string linkUrl, string agreeTitle, string cancelTitle,
        Action<string> openLink, Action<bool> answer)
    {
        if (OpenWindow is { } previous) engine.Destroy(previous);
        var template = BuiltInResources.Of(engine).Load<ObjectTemplate>(TemplatePath)
            ?? throw new InvalidOperationException($"Privacy dialog: the template '{TemplatePath}' is missing");
        var window = template.Instantiate(engine);
        window.Name = WindowName;
        window.KeepAcrossSceneLoads();
        Child<Text>(window, TitlePath).Value = title;
        Child<Text>(window, MessagePath).Value = message;
        Child<Text>(window, LinkTextPath).Value = linkTitle;
        Child<Text>(window, AgreeTextPath).Value = agreeTitle;
        Child<Text>(window, CancelTextPath).Value = cancelTitle;
        bool answered = false;
        void Close(bool agreed)
        {
            if (answered) return;
            answered = true;
            engine.Destroy(window);
            if (_open == window) _open = null;
            answer(agreed);
        }
        Child<Button>(window, AgreePath).OnClick.AddListener(() => Close(true));
        Child<Button>(window, CancelPath).OnClick.AddListener(() => Close(false));
        Child<Button>(window, LinkPath).OnClick.AddListener(() => openLink(linkUrl));
        _open = window;
    }

    private static T Child<T>(GameObject window, string path) where T : Component =>
        window.Transform.FindPath(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Privacy dialog '{WindowName}': no {typeof(T).Name} at '{path}'");
}
