namespace Framework;

/// <summary>A subsystem called every frame with the frame time in seconds.</summary>
public interface IUpdatable
{
    void Update(float deltaTime);
}
