using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.UI;

/// <summary>The screen-space canvas mapping: canvas world X/Y are screen pixels.</summary>
public sealed class ScreenSpaceMapping : IUICamera
{
    public static readonly ScreenSpaceMapping Instance = new();

    private ScreenSpaceMapping() { }

    public Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    public Ray ScreenPointToRay(Vector2 screen) => new(new Vector3(screen, -1000f), Vector3.UnitZ);
}
