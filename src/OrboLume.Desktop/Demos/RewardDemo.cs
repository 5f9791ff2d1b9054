using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;
using static Gameplay.UserData;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The reward popup over the real game (`--demo reward`): the game boots to the chapter list, then the player gets
/// rewards and the popup shows them. ORBOLUME_REWARD picks the look: "normal" (three rewards, the default), "five"
/// (five rewards), "better", "best", "subscription"; "claim" presses confirm after a second, for a screenshot of
/// the coins in flight; "toast" shows three toasts instead.
/// </summary>
public static class RewardDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "RewardDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_REWARD") is { Length: > 0 } v ? v : "normal";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        public string Show { get; set; } = "normal";
        private int _settled = -1;
        private float _claimAt = float.NaN;

        protected override void Update()
        {
            if (!float.IsNaN(_claimAt) && Time.Now >= _claimAt)
            {
                _claimAt = float.NaN;
                UIManager.Instance.GetOpenedWindow<UIPublicRewardNormalController>()?.OnClaimBtnClick();
            }
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 60;
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            // The loading screens that read the texts are still to come; the demo reads the built-in copy itself.
            LocaleConfigManager.Instance?.InitConfig(true);
            if (Show == "toast")
            {
                Global.ShowHint("Finish the picture to unlock the next room.");
                return;
            }
            var user = UserData.Instance!;
            (ResourceId Id, int Amount)[] grant = Show is "five" or "best" or "subscription"
                ? [(ResourceId.Coin, 500), (ResourceId.Diamond, 20), (ResourceId.Hint, 3), (ResourceId.Brush, 2), (ResourceId.Bucket, 2)]
                : [(ResourceId.Coin, 300), (ResourceId.Diamond, 10), (ResourceId.Strength, 5)];
            var rewards = grant.Select(g => new FlyAnimationData(g.Id, g.Amount)).ToList();
            foreach (var (id, amount) in grant) user.AddRes(id, amount, null);
            var data = new UIPublicRewardController.Data
            {
                viewType = Show switch { "better" => RewardViewType.Better, "best" => RewardViewType.Best, "subscription" => RewardViewType.Subscription, _ => RewardViewType.Normal },
                rewards = rewards,
            };
            UIPublicRewardController.Show(data, () => Console.WriteLine($"reward demo: claimed at frame {Time.FrameCount}"), false);
            Console.WriteLine($"reward demo: shown at frame {Time.FrameCount}");
            if (Show == "claim") _claimAt = (float)Time.Now + 1f;
        }
    }
}
