namespace Morvane.Assets;

/// <summary>A bundle that cannot be read: not a container, truncated, a bad manifest or a missing entry.</summary>
public sealed class AssetBundleException(string message, Exception? inner = null) : Exception(message, inner);
