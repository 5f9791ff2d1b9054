using System.Collections;
using Framework;
using Framework.Wrapper;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;

/// <summary>
/// The toast window "UIPublicTextFly" (Effect layer): short texts that rise and fade over everything, each a copy
/// of the template "Animator". One window life takes at most ten toasts and ends 5 s after the last one, so the
/// next toast opens a fresh window. <see cref="Global.ShowHint"/> is its entry.
/// </summary>
public class UIPublicTextFlyController : UIWindowController
{
    /// <summary>Child paths of the "UIPublicTextFly" template.</summary>
    [ChildPaths(UINameConst.UIPublicTextFly)]
    public static class Paths
    {
        public const string Template = "Animator";
        [ChildPathUnder(nameof(Template))] public const string Text = "TxtType";
    }

    /// <summary>Toasts one window life shows; later ones are dropped.</summary>
    public const int MaxToasts = 10;
    public const float LifeSeconds = 5f;

    private GameObject? _goTemplate;
    private SteppedTask? _coLateClose;
    private int _curCount;

    /// <summary>Toasts this window has shown.</summary>
    public int Count => _curCount;

    /// <summary>Shows one toast with <paramref name="msg"/> (a locale key or a plain text).</summary>
    public static void Popup(string msg)
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UIPublicTextFly) is UIPublicTextFlyController window) window._OnPopup(msg);
    }

    protected override void PrivateAwake()
    {
        _goTemplate = GetItem(Paths.Template);
        // The text's path is checked once here, so a copy finds it without a word.
        GetItem<Morvane.UI.Text>(Paths.Text, _goTemplate);
        _goTemplate?.SetActive(false);
        _curCount = 0;
    }

    private void _OnPopup(string msg)
    {
        if (_curCount >= MaxToasts) return;
        _curCount++;
        var copy = GameObjectFactory.Clone(_goTemplate);
        if (copy is not null)
        {
            var toast = new FlyText(copy);
            toast.SetActive(true);
            toast.Fly(msg);
        }
        StopTask(_coLateClose);
        _coLateClose = StartTask(LateClose());
    }

    private IEnumerator LateClose()
    {
        yield return Wait.Seconds(LifeSeconds);
        CloseWindowWithinUIMgr(true);
    }

    /// <summary>One toast: a copy of the template, its text and its own animator (the rise and fade are the template's).</summary>
    public sealed class FlyText : UIGameObjectWrapper
    {
        private readonly Morvane.UI.Text? _text;
        private readonly Animator? _anim;

        public FlyText(GameObject go) : base(go)
        {
            _text = TryGetItem<Morvane.UI.Text>(Paths.Text);
            _anim = TryGetItem<Animator>();
        }

        public void Fly(string text)
        {
            if (_text is not null) _text.Value = Global.Localize(text);
            if (_anim is not null) _anim.ApplyRootMotion = true;
        }
    }
}
