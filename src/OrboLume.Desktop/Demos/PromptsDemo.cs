/*
 * Boots the game and opens one chosen window over it. Build leaves a Script component on an object
 * that outlives scene loads, then loads the boot scene. Script.Update polls the game's state,
 * counts down once StateLoginMain is current, and calls Run a single time. Run switches on Show,
 * which Build took from the environment; the chat choice carries on as the _Chat coroutine.
 */
using Framework;
using Gameplay.GameState;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using UI.PopUps;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The prompts, the settings screen and the support chat over the real game (`--demo prompts`): the game boots to the
/// chapter list, then ORBOLUME_PROMPT picks what shows: "rate" (the default: the rating prompt), "rate-lit" (the
/// rating prompt with its five stars lit), "link" (the queue's account-link prompt), "settings" or "chat".
/// </summary>
public static class PromptsDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "PromptsDemo");
        // The script has to survive the boot scene load below, or nothing would be left to watch
        // for the chapter list.
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>().Show = Environment.GetEnvironmentVariable("ORBOLUME_PROMPT") is { Length: > 0 } v ? v : "rate";
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        // The conversation the chat demo plays: the player's messages through the game, support's answers filed by
        // the embedded server's support desk.
        private static readonly (bool Reply, string Text)[] Conversation =
        [
            (false, "Hi! My blue sofa disappeared after I finished the living room. Can you help?"),
            (true, "Hello, and thank you for writing! Could you tell us which room it was in?"),
            (false, "It was the first room, right after the cleaning."),
            (true, "Thank you! We found it: the sofa is back in your room. Happy decorating!"),
            (false, "Yay, it's there. Thanks a lot!"),
        ];

        /// <summary>
        /// Logs in first, because the player id that files support's answers is read from storage
        /// afterwards. A failed login also ends the wait: only null means no answer yet.
        /// </summary>
        private System.Collections.IEnumerator _Chat()
        {
            bool? loggedIn = null;
            VelmoraKit.Account.AccountManager.Instance.Login(ok => loggedIn = ok);
            yield return Morvane.Tasks.Wait.Until(() => loggedIn is not null);
            var server = Engine.GetService<LocalServer.LocalServerHost>()?.Game;
            long player = (long)VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageCommon>().PlayerId;
            foreach (var (reply, text) in Conversation)
            {
                // Replies go straight to the embedded server without a wait; with no such server
                // they are dropped and the player's messages still go out.
                if (reply)
                {
                    server?.AddSupportReply(player, text);
                    continue;
                }
                // Declared inside the loop so the callbacks of one message cannot end the wait of
                // the next. Both callbacks set it, so whichever is called lets the conversation go
                // on in order.
                bool done = false;
                Gameplay.ContactUsModel.Instance.SenMyMessage(text, () => done = true, () => done = true);
                yield return Morvane.Tasks.Wait.Until(() => done);
            }
            UIContactUsController.Popup(false);
        }

        public string Show { get; set; } = "rate";
        /// <summary>
        /// Below zero: still waiting for the chapter list. Above zero: updates left before Run.
        /// Zero: done, so Run cannot repeat.
        /// </summary>
        private int _settled = -1;

        protected override void Update()
        {
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 60;
                return;
            }
            if (_settled > 0 && --_settled == 0) Run();
        }

        private void Run()
        {
            LocaleConfigManager.Instance?.InitConfig(true);
            switch (Show)
            {
                case "chat":
                    StartTask(_Chat());
                    break;
                case "settings":
                    UIManager.Instance.OpenWindow(UINameConst.UIGameSetting);
                    break;
                case "link":
                    UIInterface.Instance.ShowBindFaceBookPrompt();
                    break;
                case "rate-lit":
                    UIInterface.Instance.ShowRateUsUI(false);
                    var rate = UIManager.Instance.GetOpenedWindow<UIRateUsController>();
                    // The star paths are numbered from 1, so the loop runs 1 to 5; a star that is
                    // not found is skipped.
                    for (int i = 1; i <= 5; i++)
                        rate?.Transform.FindPath(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIRateUsController.Paths.StarLight, i))?.GameObject.SetActive(true);
                    break;
                // Takes "rate" and also any value not listed above.
                default:
                    UIInterface.Instance.ShowRateUsUI(false);
                    break;
            }
        }
    }
}
