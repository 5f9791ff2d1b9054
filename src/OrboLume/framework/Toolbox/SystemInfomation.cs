using Morvane.Scene;

namespace VelmoraKit;

/// <summary>Asks the platform for the advertising id once, when the game's code first loads, and keeps it.</summary>
public sealed class SystemInfomation : Component
{
    /// <summary>The advertising id; null until the platform delivers one with tracking enabled.</summary>
    public static string? ADID;

    static SystemInfomation() => Utils.GetADIDByPlatformAsync(RequestADIDCallback);

    public static string? GetADID() => ADID;

    private static void RequestADIDCallback(string adid, bool success, string error)
    {
        if (success) ADID = adid;
    }
}
