namespace OrboLume.Vendors.Attribution;

/// <summary>What the SDK reports of one event it tracked or failed to track.</summary>
public sealed record AttributionEventResult(string Message, string Timestamp, string Adid, string EventToken, string? CallbackId,
    string JsonResponse, bool WillRetry);
