/*
 * Holds the toggles that join through their Group property and, when one reports itself on,
 * switches the others off.
 */
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;
    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Iterates over a copy because switching a toggle off runs listeners, which may change the
        // group's membership.
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on)) t.IsOn = false;
    }
}
