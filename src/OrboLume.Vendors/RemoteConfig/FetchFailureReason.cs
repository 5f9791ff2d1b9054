/*
 * Tells why the last fetch failed; a successful fetch resets it to Invalid.
 */
namespace OrboLume.Vendors.RemoteConfig;

public enum FetchFailureReason { Invalid = 0, Throttled = 1, Error = 2 }
