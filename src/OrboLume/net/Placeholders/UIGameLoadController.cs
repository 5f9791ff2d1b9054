using System.Numerics;
using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Drawing2D;
using Morvane.Mathematics;
using Morvane.Scene;
using VelmoraKit;

// Placeholder: the first loading screen of the start-up flow replaces this file; until then it shows its steps
// on a plain screen drawing over the loading-screen template and, once they have run, hands over to the login state.
public class UIGameLoadController : Component
{
    public const float StepSeconds = 0.5f;

    private static readonly Morvane.PerEngine<bool> s_versionChecked = new(static () => false);

    /// <summary>Set once the app-version check has ended (the SDK event handler sets it); the real screen's second check reads it.</summary>
    public static bool versionChecked { get => s_versionChecked.Value; set => s_versionChecked.Value = value; }

    private static readonly string[] s_steps =
    [
        "Loading local texts",
        "Copying initial bundles",
        "Preloading sprite atlases",
        "Checking resource versions",
        "Checking app version",
    ];

    private ScreenRect _bar = null!;
    private ScreenText _status = null!;
    private float _elapsed;
    private bool _done;
    private bool _configAsked;
    private float _barWidth;

    protected override void OnCreate()
    {
        // One of the start-up step's functions: the purchase subsystem hands the store its catalogue.
        GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(GlobalSystem<Gameplay.SubSystems.IAPSubSystem>.Instance?.GameStartLoad(0, 1));
        int w = Engine.App.ScreenWidth, h = Engine.App.ScreenHeight;
        var background = AddComponent<ScreenRect>();
        background.Area = new Rect(0, 0, w, h);
        background.Color = Color.FromHex("#FFF3E0");
        var band = AddComponent<ScreenRect>();
        band.Area = new Rect(0, h * 0.55f, w, h * 0.14f);
        band.Color = Color.FromHex("#F48FB1");
        band.Order = 1;
        var title = AddComponent<ScreenText>();
        title.Text = "OrboLume";
        title.Size = 48;
        title.AlignX = 0.5f;
        title.Position = new Vector2(w / 2f, h * 0.65f);
        title.Color = Color.White;
        title.Order = 2;
        _barWidth = w * 0.7f;
        var track = AddComponent<ScreenRect>();
        track.Area = new Rect(w * 0.15f, h * 0.22f, _barWidth, 18);
        track.Color = Color.FromHex("#D7CCC8");
        track.Order = 1;
        _bar = AddComponent<ScreenRect>();
        _bar.Area = new Rect(w * 0.15f, h * 0.22f, 0, 18);
        _bar.Color = Color.FromHex("#EC407A");
        _bar.Order = 2;
        _status = AddComponent<ScreenText>();
        _status.Size = 20;
        _status.AlignX = 0.5f;
        _status.Position = new Vector2(w / 2f, h * 0.2f);
        _status.Color = Color.FromHex("#5D4037");
        _status.Order = 2;
        _status.Text = s_steps[0];
    }

    protected override void Update()
    {
        if (_done) return;
        _elapsed += Time.DeltaTime;
        float total = StepSeconds * s_steps.Length;
        float progress = Math.Clamp(_elapsed / total, 0f, 1f);
        var area = _bar.Area;
        _bar.Area = new Rect(area.X, area.Y, _barWidth * progress, area.Height);
        _status.Text = s_steps[Math.Min(s_steps.Length - 1, (int)(_elapsed / StepSeconds))];
        if (!_configAsked && _elapsed >= StepSeconds * (s_steps.Length - 1))
        {
            // The configuration step: the real screen runs the subsystems' start-up loads here.
            _configAsked = true;
            GlobalSystem<Gameplay.AdsSubsystem>.Instance?._UpdateAdConfigs();
        }
        if (_elapsed < total) return;
        _done = true;
        Main.Game.ChangeState(StateLogout.Instance(), null);
    }
}
