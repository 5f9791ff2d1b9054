using Morvane.Scene;
using OrboLume.Vendors.Native;

namespace VelmoraKit;

public static partial class Utils
{
    private static readonly TimeSpan WebLoadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Snaps the object's local yaw to the nearest quarter turn (45° goes down), keeping pitch and roll.</summary>
    public static void AmendBuildingRotation(GameObject building)
    {
        var e = building.Transform.LocalEulerAngles;
        float a = ((e.Y % 360f) + 360f) % 360f;
        float yaw = a <= 45f ? 0f : a <= 135f ? 90f : a <= 225f ? 180f : a <= 315f ? 270f : 0f;
        building.Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, yaw, e.Z);
    }

    /// <summary>Plays state <paramref name="stateName"/> on <paramref name="layer"/> of the animator from <paramref name="normalizedTime"/> (0 start, 1 end).</summary>
    public static void JumpToAnimation(Morvane.Animation.Animator animator, string stateName, float normalizedTime, int layer) =>
        animator.Play(stateName, layer, normalizedTime);

    /// <summary>Asks the platform for the advertising id; <paramref name="callback"/> gets id, tracking flag and error text.</summary>
    public static void GetADIDByPlatformAsync(Action<string, bool, string> callback) =>
        DesktopAdvertisingId.Request(callback);

    /// <summary>
    /// The body of a GET of a web (http/https) or file address as text, blocking the caller (at most 30 s for the
    /// web). Any other scheme is refused.
    /// </summary>
    public static string WebLoadText(string fileName)
    {
        var uri = new Uri(fileName, UriKind.Absolute);
        if (uri.IsFile) return File.ReadAllText(uri.LocalPath);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new NotSupportedException($"WebLoadText reads only web and file addresses, not {uri.Scheme}");
        using var client = new HttpClient { Timeout = WebLoadTimeout };
        using var response = client.Send(new HttpRequestMessage(HttpMethod.Get, uri));
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream());
        return reader.ReadToEnd();
    }
}
