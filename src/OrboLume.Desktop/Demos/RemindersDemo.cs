using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Notifications;
using static OrboLume.Desktop.Demos.DemoWidgets;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The reminder notifications over the real game (`--demo reminders`): the game boots to the chapter list, the
/// reminders are switched on and scheduled as a pause would schedule them (as the debug console does), and a panel
/// lists what the desktop's notification stand-in holds: id, when it would show, the delay and the text. Minimise
/// the window to schedule them again, restore it to clear them; the panel follows.
/// </summary>
public static class RemindersDemo
{
    public static void Build(Engine engine)
    {
        var script = new GameObject(engine, "RemindersDemo");
        script.KeepAcrossSceneLoads();
        script.AddComponent<Script>();
        DemoContent.UseRepositoryTables(engine);
        BootScene.Register(engine);
        engine.Scenes.LoadScene(BootScene.Name);
    }

    private sealed class Script : Component
    {
        private int _settled = -1;
        private int _seen = -1;
        private Transform? _list;
        private Morvane.UI.Text? _status;

        protected override void Update()
        {
            if (_settled < 0)
            {
                if (Main.Game?.CurrentState is StateLoginMain) _settled = 30;
                return;
            }
            if (_settled > 0 && --_settled == 0) Start();
            if (_list is null) return;
            var device = DesktopLocalNotifications.Of(Engine);
            if (device.History.Count == _seen) return;
            _seen = device.History.Count;
            Fill(device);
        }

        private new void Start()
        {
            // The loading screens that read the texts are still to come; the demo reads the built-in copy itself.
            LocaleConfigManager.Instance?.InitConfig(true);
            var reminders = GlobalSystem<NotificationSubsystem>.Instance!;
            reminders.SetNotification(true);
            reminders.CreateLocalNotification(-1);
            // The panel stands alone: the windows behind it (the chapter list) are put away.
            foreach (var window in UIManager.Instance.OpenWindows.ToList()) UIManager.Instance.CloseWindow(window, false);
            BuildPanel();
        }

        private void BuildPanel()
        {
            var canvas = UIRoot.Root.Transform;
            var panelSprite = UIResources.LoadBuiltInFirst<Sprite>(UIKit.PanelSprite);
            var ground = Box(canvas, "RemindersDemo", null, UIKit.Colour("Background"));
            ground.RectTransform!.Stretch();
            var header = Box(ground.Transform, "Header", panelSprite, UIKit.Colour("Header"), ImageType.Sliced);
            Place(header.RectTransform!, new Vector2(0.5f, 1), new Vector2(960, 190), new Vector2(0, -150));
            Label(header.Transform, "Title", "Reminders", "Title", TextAnchor.MiddleCenter).RectTransform!.Stretch();
            _status = Label(ground.Transform, "Status", "", "Small", TextAnchor.MiddleCenter);
            Place(_status.RectTransform!, new Vector2(0.5f, 1), new Vector2(960, 110), new Vector2(0, -310));
            var list = GameObject.CreateUI("List", ground.Transform).RectTransform!;
            Place(list, new Vector2(0.5f, 1), new Vector2(960, 1400), new Vector2(0, -1090));
            var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
            (layout.Spacing, layout.ChildForceExpandWidth, layout.ChildForceExpandHeight, layout.ChildAlignment) = (28, false, false, TextAnchor.UpperCenter);
            _list = list;
            var hint = Label(ground.Transform, "Hint", "Minimise the window to schedule them, restore it to clear them.", "Small", TextAnchor.MiddleCenter);
            Place(hint.RectTransform!, new Vector2(0.5f, 0), new Vector2(960, 120), new Vector2(0, 110));
        }

        private void Fill(DesktopLocalNotifications device)
        {
            for (int i = _list!.ChildCount - 1; i >= 0; i--) Engine.Destroy(_list.GetChild(i).GameObject);
            var pending = device.Pending.ToList();
            _status!.Value = pending.Count == 0
                ? "Nothing scheduled: the game is in front."
                : pending.Count.ToString(CultureInfo.InvariantCulture) + " reminders wait for the next days.";
            var panelSprite = UIResources.LoadBuiltInFirst<Sprite>(UIKit.PanelSprite);
            foreach (var (notification, showsAt) in pending.Select(p => (p.Notification, p.ShowsAt)))
            {
                var card = Box(_list, "Reminder" + notification.Id, panelSprite, UIKit.Colour("Panel"), ImageType.Sliced);
                card.RectTransform!.SizeDelta = new Vector2(960, 200);
                // The delay is whole seconds, so the moment falls just before the minute: show the minute it means.
                var minute = new DateTime((showsAt.Ticks + TimeSpan.TicksPerMinute / 2) / TimeSpan.TicksPerMinute * TimeSpan.TicksPerMinute);
                var when = string.Create(CultureInfo.InvariantCulture,
                    $"#{notification.Id}  ·  {minute:ddd d MMM, HH:mm}  ·  in {Delay(notification.DelayMillis)}");
                var head = Label(card.Transform, "When", when, "Counter", TextAnchor.MiddleLeft);
                Place(head.RectTransform!, new Vector2(0.5f, 1), new Vector2(880, 80), new Vector2(0, -60));
                var text = Label(card.Transform, "Text", notification.Message, "Small", TextAnchor.UpperLeft);
                Place(text.RectTransform!, new Vector2(0.5f, 1), new Vector2(880, 90), new Vector2(0, -145));
            }
        }

        private static string Delay(long millis)
        {
            var span = TimeSpan.FromMilliseconds(Math.Max(0, millis));
            return span.TotalDays >= 1
                ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalDays} d {span.Hours} h")
                : string.Create(CultureInfo.InvariantCulture, $"{span.Hours} h {span.Minutes} min");
        }
    }
}
