using Morvane.Scene;

namespace OrboLume.Vendors.Ads.IronSource;

/// <summary>
/// The ironSource stand-in's event receiver: the SDK delivers its callbacks only while one lives in the scene (the
/// game puts it on an object that survives scene loads).
/// </summary>
public sealed class IronSourceEventsReceiver : Component
{
}
