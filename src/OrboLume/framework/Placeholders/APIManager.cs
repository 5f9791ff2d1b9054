using Morvane;
using VelmoraKit;

namespace VelmoraKit.Network.API;

// Placeholder: the game-server client replaces this file; until then it logs its calls and completes.
public class APIManager : Manager<APIManager>
{
    /// <summary>True when the device reports any internet reachability.</summary>
    public static bool HasNetwork => Engine.RequireCurrent().App.Reachability != InternetReachability.NotReachable;
}
