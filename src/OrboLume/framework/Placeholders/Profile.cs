namespace VelmoraKit.Network.API.Protocol;

// Placeholder: the generated protocol record replaces this file; until then it holds only what the framework uses.
public class Profile
{
    public string Json { get; set; } = "";
    public ulong Version { get; set; }
    public bool Force { get; set; }
}
