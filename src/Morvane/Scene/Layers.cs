namespace Morvane.Scene;

/// <summary>Named layers (0..31). A layer mask has bit (1 &lt;&lt; layer) set for each layer it includes.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Item = 8;
    public const int BehindItem = 9;
    public const int Room = 10;
    /// <summary>The colouring picture's number labels and highlight mask.</summary>
    public const int ColorLabel = 12;

    private static readonly string?[] s_names = new string?[32];

    static Layers()
    {
        s_names[Default] = "Default";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        s_names[UI] = "UI";
        s_names[Item] = "Item";
        s_names[BehindItem] = "BehindItem";
        s_names[Room] = "Room";
        s_names[ColorLabel] = "ColorLabel";
    }

    public const int Everything = ~0;

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
