/*
 * Shows a modal question about logging in and passes the player's choice to a callback. Ask builds
 * the window from a template, fills its texts from the desktop identity and the requested
 * permissions, and wires both buttons to one local Close function. The open window is the only
 * state kept between calls, and it decides whether a new request is shown or declined.
 */
using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

namespace OrboLume.Vendors.SocialLogin;

/// <summary>
/// The stand-in's own consent window, drawn from the built-in template "Vendors/SocialLoginConsent" over everything
/// the game shows: who would log in, what the app asks for, and "Not now" / "Continue". One at a time; a second
/// request while it is open is declined.
/// </summary>
public sealed class SocialLoginConsentWindow(Engine engine) : ISocialLoginConsent
{
    public const string TemplatePath = "Vendors/SocialLoginConsent";
    public const string WindowName = "SocialLoginConsent";
    /// <summary>
    /// These paths must match the object tree of the template; Child throws on the first one that
    /// does not resolve.
    /// </summary>
    public const string TitlePath = "Panel/Header/Title";
    public const string InitialsPath = "Panel/Avatar/Initials";
    public const string IdentityPath = "Panel/Identity";
    public const string MessagePath = "Panel/Message";
    public const string AllowPath = "Panel/Buttons/Allow";
    public const string CancelPath = "Panel/Buttons/Cancel";

    /// <summary>
    /// Read it through OpenWindow, which treats a destroyed object as none, so a window destroyed
    /// elsewhere does not block later requests.
    /// </summary>
    private GameObject? _open;

    /// <summary>The open window, or null.</summary>
    public GameObject? OpenWindow => MorvaneObject.IsAlive(_open) ? _open : null;

    public void Ask(string appName, IReadOnlyList<string> permissions, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (OpenWindow is not null)
        {
            EngineLog.Warning("Social login: a consent window is already open; the new request is declined");
            // Posted rather than called here, so the refusal arrives after Ask has returned, as
            // the interface promises.
            engine.Dispatcher.Post(() => answer(false));
            return;
        }
        var template = BuiltInResources.Of(engine).Load<ObjectTemplate>(TemplatePath)
            ?? throw new InvalidOperationException($"Social login: the consent window template '{TemplatePath}' is missing");
        var window = template.Instantiate(engine);
        window.Name = WindowName;
        window.KeepAcrossSceneLoads();
        var identity = DesktopSocialLogin.Of(engine).DesktopIdentity;
        Child<Text>(window, TitlePath).Value = "Log in to " + appName;
        Child<Text>(window, IdentityPath).Value = identity.Name;
        Child<Text>(window, InitialsPath).Value = Initials(identity.Name);
        Child<Text>(window, MessagePath).Value = appName + " would like " + Describe(permissions) + ".";
        // Shared by both button handlers: the first click wins, and answer runs at most once per
        // window.
        bool answered = false;
        void Close(bool accepted)
        {
            if (answered) return;
            answered = true;
            engine.Destroy(window);
            // Cleared before the callback runs, so the callback may call Ask again at once.
            _open = null;
            answer(accepted);
        }
        Child<Button>(window, AllowPath).OnClick.AddListener(() => Close(true));
        Child<Button>(window, CancelPath).OnClick.AddListener(() => Close(false));
        _open = window;
    }

    private static T Child<T>(GameObject window, string path) where T : Component =>
        window.Transform.FindPath(path)?.GameObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Social login window '{WindowName}': no {typeof(T).Name} at '{path}'");

    /// <summary>
    /// Takes the first two words that start with a letter: "mia 2nd rose" gives "MR", and a name
    /// without such words gives an empty text. Dropping empty entries keeps w[0] in range.
    /// </summary>
    private static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Concat(words.Where(w => char.IsLetter(w[0])).Take(2).Select(w => char.ToUpperInvariant(w[0])));
    }

    /// <summary>
    /// Unknown permission names are skipped and repeats collapse. With public_profile, email and
    /// user_friends the result is "your public profile, your e-mail address and your friend list";
    /// when nothing is recognised, a general phrase keeps the sentence whole.
    /// </summary>
    private static string Describe(IReadOnlyList<string> permissions)
    {
        var parts = new List<string>();
        foreach (var name in permissions)
        {
            var part = name switch
            {
                "public_profile" => "your public profile",
                "email" => "your e-mail address",
                "user_friends" => "your friend list",
                "publish_actions" => "to post on your behalf",
                _ => null,
            };
            if (part is not null && !parts.Contains(part)) parts.Add(part);
        }
        return parts.Count switch
        {
            0 => "to know it is you",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }
}
