namespace Framework;

/// <summary>Declared beside the life-cycle interfaces; nothing implements or calls it yet.</summary>
public interface IRecyclable
{
    void Recycle();
    void Reuse();
}
