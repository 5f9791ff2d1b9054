/*
 * Subscribes to the profile events on the engine's bus and turns each into a short text in one
 * shared list, so a test can compare the whole sequence at once. Conflicts, replacements and
 * resolutions also keep their payload in typed lists.
 */
using VelmoraKit;
using VelmoraKit.SDKEvents;

namespace OrboLume.Tests.Profile;

/// <summary>The profile events of the current engine's bus as texts, in order ("fetched", "conflict 7", "native 0->1" ...).</summary>
internal sealed class ProfileEventLog
{
    private readonly List<string> _events = [];

    /// <summary>
    /// Create it after the engine under test: it subscribes to whatever EventManager.Instance
    /// returns at this moment, and earlier events are not recorded.
    /// </summary>
    public ProfileEventLog()
    {
        var bus = EventManager.Instance;
        bus.Subscribe<ProfileFetchedEvent>(_ => _events.Add("fetched"));
        bus.Subscribe<ProfileCreatedEvent>(_ => _events.Add("created"));
        bus.Subscribe<ProfileConflictEvent>(e => { _events.Add("conflict " + e.ServerProfile?.Version); Conflicts.Add(e.ServerProfile!); });
        bus.Subscribe<ProfileReplacedEvent>(e => { _events.Add("replaced " + e.clear); Replaced.Add(e.clear); });
        bus.Subscribe<ProfileResolvedEvent>(e => { _events.Add("resolved " + e.server); Resolved.Add(e.server); });
        bus.Subscribe<NativeVersionChanged>(e => _events.Add($"native {e.OldVersion}->{e.NewVersion}"));
    }

    /// <summary>
    /// The live list, not a copy: a reference taken early also shows events that arrive later.
    /// </summary>
    public List<string> Events => _events;
    public List<VelmoraKit.Network.API.Protocol.Profile> Conflicts { get; } = [];
    public List<bool> Replaced { get; } = [];
    public List<bool> Resolved { get; } = [];
}
