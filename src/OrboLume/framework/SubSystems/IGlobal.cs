namespace Framework;

/// <summary>A subsystem that publishes itself as the process-wide instance when it is registered.</summary>
public interface IGlobal
{
    void ToGlobal();
}
