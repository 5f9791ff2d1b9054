namespace OrboLume.Vendors.RemoteConfig;

/// <summary>One configuration value; <see cref="StringValue"/> is "" for a key with neither a remote value nor a default.</summary>
public readonly record struct ConfigValue(string StringValue);
