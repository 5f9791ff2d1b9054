using Morvane.Scene;

namespace Morvane.Audio;

/// <summary>Where 3D sources are heard from (normally on the main camera). The latest enabled listener wins.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.Of(Engine).Listener = this;

    protected override void OnDisable()
    {
        var system = AudioSystem.Of(Engine);
        if (ReferenceEquals(system.Listener, this)) system.Listener = null;
    }
}
