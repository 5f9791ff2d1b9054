namespace Framework;

/// <summary>A subsystem that is initialised at registration and released at shutdown (in reverse order).</summary>
public interface IInitable
{
    void Init();
    void Release();
}
