using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.Analytics;

namespace OrboLume.Tests.Bi;

/// <summary>Game events in the booted game reach the analytics plug-in under their name text, as often as they are sent.</summary>
[Collection(SettingsCollection.Name)]
public sealed class GameEventMirrorTests
{
    [Fact]
    public void Every_sent_game_event_is_tracked_under_its_name_and_an_unsent_one_is_not()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        game.StepUntil("analytics ready", () => Plexo.FirebaseState.Instance.Initialized);
        var firebase = DesktopFirebase.Of(game.Engine);
        int before = firebase.Events.Count;
        void Commit(GameEventType type, string data1)
        {
            BIGameEvent.Info.GameEventType = type;
            BIGameEvent.Info.Data1 = data1;
            BIGameEvent.Commit();
        }

        Commit(GameEventType.GameEventFteColorLevelTapIcon, "1");
        Commit(GameEventType.GameEventFteColorLevelTapIcon, "1"); // once per profile: neither sent nor tracked again
        Commit(GameEventType.GameEventOpenShop, "a");
        Commit(GameEventType.GameEventOpenShop, "b");
        Commit(GameEventType.GameEventFteSelectDecorTap, "1012"); // sent while its guide is not done, never tracked

        Assert.Equal([("GameEventFteColorLevelTapIcon", "1"), ("GameEventOpenShop", "a"), ("GameEventOpenShop", "b")],
            firebase.Events.Skip(before).Select(e => (e.Name, e.ParameterValue)));
        Assert.Equal(4, game.Bi.GameEvents.Count(e => e.GameEventType is GameEventType.GameEventFteColorLevelTapIcon
            or GameEventType.GameEventOpenShop or GameEventType.GameEventFteSelectDecorTap));
    }
}
