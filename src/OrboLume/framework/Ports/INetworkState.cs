namespace VelmoraKit.Network.API;

/// <summary>Whether the game sees a network. One per engine (<see cref="GameNetServices.Network"/>); the real one asks the device's reachability.</summary>
public interface INetworkState
{
    bool HasNetwork { get; }
}
