using Google.Protobuf;

/// <summary>
/// The two JSON texts the level model is built from: the palette as an array of unsigned integers and the regions
/// as an array of region objects in protobuf's JSON mapping (lower-camel-case keys, zero fields left out).
/// </summary>
public static class RegionFileHandOff
{
    public static string ColorsJson(ByNumberRegionFile file) => "[" + string.Join(",", file.Colors) + "]";

    public static string RegionsJson(ByNumberRegionFile file) =>
        "[" + string.Join(",", file.RegionInfos.Select(r => JsonFormatter.Default.Format(r))) + "]";
}
