namespace Talvexa;

/// <summary>Steps a layout and draws it.</summary>
public interface IRenderer
{
    void Clear();
    void Draw(float iTimeStep);
}
