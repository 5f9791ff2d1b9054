using System.Numerics;
using Framework.Wrapper;

/// <summary>A bubble the layout can move: its diameter and position in its parent's local space, and its room node id.</summary>
public interface IFDGNode
{
    float Size();

    int GetId();

    Vector3 GetPosition(Space space);
}
