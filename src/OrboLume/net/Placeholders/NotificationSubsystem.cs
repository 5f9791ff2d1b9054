using Framework;

// Placeholder: the local-notification subsystem replaces this file; until then it logs its calls and completes.
public class NotificationSubsystem : GlobalSystem<NotificationSubsystem>, IOnApplicationPause
{
    public void OnApplicationPause(bool pauseStatus) { }

    public void OnGameResReady() => VelmoraKit.DebugUtil.Log("[placeholder] NotificationSubsystem.OnGameResReady");
}
