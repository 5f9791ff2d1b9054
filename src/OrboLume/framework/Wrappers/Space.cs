namespace Framework.Wrapper;

/// <summary>The coordinate space a placement is read or written in: world, or relative to the parent.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
