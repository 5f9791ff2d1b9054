using VelmoraKit.Asset;

/// <summary>Two process-wide values: the remote decoration path table and the debug switch that shows row ids in lists.</summary>
public class GlobalData
{
    public static PathFile g_pathFile = new();
    public static bool g_ShowId;
}
