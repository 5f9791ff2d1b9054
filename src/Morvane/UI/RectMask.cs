using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Clips everything below its node to the node's rectangle, without needing a graphic.</summary>
public sealed class RectMask : Component
{
}
