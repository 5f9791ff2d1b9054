using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The wheel of fortune over the real game (`--demo spin`; nothing in the game opens it yet): the game boots to the
/// chapter list with a few spins made today, then the wheel opens. ORBOLUME_SPIN picks what follows: "wheel" (the
/// default, the wheel at rest), "tip" (the first opening's tip over it), "spin" (the spin button is pressed: the
/// wheel turns, lands, and the prize popup opens; pick the frame with --frames).
/// </summary>
public static class SpinDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "SpinDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_SPIN") is { Length: > 0 } v ? v : "wheel";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : OverLoginScript
    {
        public string Show { get; set; } = "wheel";

        protected override void Run()
        {
            var guides = GlobalSystem<GuideSubSystem>.Instance;
            guides?.SetFinished(GuideId.Spin);
            if (Show != "tip") guides?.SetFinished(GuideId.SpinDes);
            var spin = VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageMain>().SpinData;
            spin.TotalCount = 3;
            spin.TodayCount = Show == "spin" ? 0 : 1;
            Gameplay.UserData.Instance?.SetRes(Gameplay.UserData.ResourceId.Diamond, 120, null, false);
            UICurrencyGroupController.Show(true, true, true, false);
            UICurrencyGroupController.Update();
            UISpinController.Show();
            if (Show == "spin" && UIManager.Instance.GetOpenedWindow<UISpinController>() is { } wheel)
                wheel.Transform.FindPath(UISpinController.Paths.SpinButton)?.GameObject.GetComponent<Morvane.UI.Button>()?.OnClick.Invoke();
            Console.WriteLine($"spin demo: {Show} shown at frame {Time.FrameCount}");
        }
    }
}
