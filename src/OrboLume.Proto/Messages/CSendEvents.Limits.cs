namespace VelmoraKit.Network.API.Protocol;

public sealed partial class CSendEvents
{
    /// <summary>
    /// Most events one BI upload carries: the client's batch, and what the game server takes in one request (more is
    /// a parameter error).
    /// </summary>
    public const int MaxBiEvents = 128;
}
