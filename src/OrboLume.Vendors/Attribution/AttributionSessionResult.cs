namespace OrboLume.Vendors.Attribution;

/// <summary>What the SDK reports of one session it tracked or failed to track.</summary>
public sealed record AttributionSessionResult(string Message, string Timestamp, string Adid, string JsonResponse, bool WillRetry);
