namespace Framework;

/// <summary>A subsystem that gets one start call after every subsystem has been registered.</summary>
public interface IStart
{
    void Start();
}
