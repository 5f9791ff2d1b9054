namespace OrboLume.Vendors.RemoteConfig;

public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }

public enum FetchFailureReason { Invalid = 0, Throttled = 1, Error = 2 }

/// <summary>One configuration value; <see cref="StringValue"/> is "" for a key with neither a remote value nor a default.</summary>
public readonly record struct ConfigValue(string StringValue);

/// <summary>What the service knows of its last fetch.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime, DateTime ThrottledEndTime);
