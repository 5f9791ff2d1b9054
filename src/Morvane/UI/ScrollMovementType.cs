namespace Morvane.UI;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>No limit.</summary>
    Unrestricted,
    /// <summary>Pulls past the edge with resistance and springs back.</summary>
    Elastic,
    /// <summary>Stops at the edge.</summary>
    Clamped,
}
