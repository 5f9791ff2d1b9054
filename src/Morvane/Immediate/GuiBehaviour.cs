using Morvane.Scene;

namespace Morvane.Immediate;

/// <summary>
/// A component that draws with the immediate-mode GUI: while it is enabled, <see cref="OnGUI"/> runs once a frame
/// with the engine's <see cref="ImmediateGui"/>. A failure inside it is logged and ends only its own drawing.
/// </summary>
public abstract class GuiBehaviour : Component
{
    protected override void OnEnable() => ImmediateGui.Of(Engine).Add(this);
    protected override void OnDisable() => ImmediateGui.Of(Engine).Remove(this);
    protected override void OnDestroy() => ImmediateGui.Of(Engine).Remove(this);

    internal void DrawGui(ImmediateGui gui) => OnGUI(gui);

    protected abstract void OnGUI(ImmediateGui gui);
}
