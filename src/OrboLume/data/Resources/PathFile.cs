namespace VelmoraKit.Asset;

/// <summary>The key-to-file table of the remote decoration assets.</summary>
public class PathFile
{
    public Dictionary<string, ResProp> DicPathFile = new();
    public Dictionary<string, string> DicPathFileOther = new();
}
