namespace VelmoraKit.Network.API;

/// <summary>The game's own extension of the route table; it has no rows of its own yet.</summary>
public class Orbo_lumeAPIConfig : APIConfig
{
    public new static void Load() { }
}
