namespace Framework;

/// <summary>A subsystem told when the app goes to the background (true) or comes back (false).</summary>
public interface IOnApplicationPause
{
    void OnApplicationPause(bool pauseStatus);
}
