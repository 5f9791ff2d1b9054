/*
 * Tells how the last fetch ended; DesktopRemoteConfig reports Success even before any fetch.
 */
namespace OrboLume.Vendors.RemoteConfig;

public enum LastFetchStatus { Success = 0, Failure = 1, Pending = 2 }
