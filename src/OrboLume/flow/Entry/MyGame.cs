/*
 * Fills the subsystem registry that the base class creates in its constructor. Main.OnCreate
 * obtains this object from MyMain._CreateGame and calls Init, which makes the state machine and
 * the tiny-game host and only then runs the registration below. Start, Update, pause and Release
 * calls go through Game to the same registry, so a type must be added here to receive them.
 */
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using UI.PopUps;

/// <summary>The game: registers the 39 subsystems in their two groups, in the fixed order every dispatch follows.</summary>
public class MyGame : Game
{
    public const string FrameworkGroup = "Framework";
    public const string GameplayGroup = "Gameplay";

    protected override void _InitSubSystems()
    {
        var m = _subSystemManager;
        // AddSubSystem takes no group argument, so keep each call beneath the AddGroup of its
        // group. A false result skips this block only; the gameplay group is still tried.
        if (m.AddGroup(FrameworkGroup))
        {
            m.AddSubSystem<ProfilerSystem>();
            m.AddSubSystem<CoroutineManager>();
            m.AddSubSystem<RecycleSystem>();
            m.AddSubSystem<SDKManagerPack>();
            m.AddSubSystem<BackEventManager>();
            m.AddSubSystem<SDKEventHandler>();
            m.AddSubSystem<AudioSubSystem>();
            m.AddSubSystem<RenderTextureFactory>();
        }
        // A false result here ends the method with none of the 31 gameplay subsystems added.
        if (!m.AddGroup(GameplayGroup)) return;
        m.AddSubSystem<QualitySubSystem>();
        m.AddSubSystem<GameSettingSubSystem>();
        m.AddSubSystem<GamePauseManager>();
        m.AddSubSystem<IAPSubSystem>();
        m.AddSubSystem<LocaleConfigManager>();
        m.AddSubSystem<DataVisiter>();
        m.AddSubSystem<StorageSubSystem>();
        m.AddSubSystem<AccountSubSystem>();
        m.AddSubSystem<NetworkSubSystem>();
        m.AddSubSystem<AdsSubsystem>();
        m.AddSubSystem<NotificationSubsystem>();
        m.AddSubSystem<FaceBookSubSystem>();
        m.AddSubSystem<DownloadRecorder>();
        m.AddSubSystem<UserData>();
        m.AddSubSystem<GameplayInfoManager>();
        m.AddSubSystem<RoomManager>();
        m.AddSubSystem<LevelManager>();
        m.AddSubSystem<EmailSubSystem>();
        m.AddSubSystem<StorySubSystem>();
        m.AddSubSystem<AutoResDownloader>();
        m.AddSubSystem<LevelResVisiter>();
        m.AddSubSystem<EnergySubSystem>();
        m.AddSubSystem<KittySubSystem>();
        m.AddSubSystem<StarterSubSystem>();
        m.AddSubSystem<ColorBIManager>();
        m.AddSubSystem<UISubSystem>();
        m.AddSubSystem<PopupSubSystem>();
        m.AddSubSystem<GuideSubSystem>();
        m.AddSubSystem<RedSpotSystem>();
        m.AddSubSystem<BISubSystem>();
        // Registered last, so its turn comes after the other 38.
        m.AddSubSystem<GameStartWarmer>();
    }
}
