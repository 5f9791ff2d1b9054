namespace ContentBuilder;

/// <summary>A bundle as written: its source and the facts of the stored (enciphered) file.</summary>
public sealed record PackedBundle(BundleSource Source, string Md5, uint Crc, long Size);
