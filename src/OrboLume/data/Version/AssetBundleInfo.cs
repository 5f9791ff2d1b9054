namespace VelmoraKit.Asset;

/// <summary>
/// One bundle of a version file. A value record: assigning or storing it copies it, so entries of the local and
/// the remote model never share state. The field order is the order the version file writes.
/// </summary>
public struct AssetBundleInfo
{
    public string AssetBundleName;
    public string[] DependenciesBundleNames;
    /// <summary>MD5 of the bundle file, 32 lower-case hexadecimal digits; compared after trimming blanks.</summary>
    public string HashString;
    /// <summary>Carried in the file and never checked.</summary>
    public uint Crc;
}
