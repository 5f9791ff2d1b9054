namespace OrboLume.Vendors.Attribution;

/// <summary>One attribution event as the SDK is handed it: its event token, partner parameters, revenue and transaction id.</summary>
public sealed class AttributionEvent(string eventToken)
{
    private readonly List<KeyValuePair<string, string>> _partnerParameters = [];

    public string EventToken { get; } = eventToken;
    public IReadOnlyList<KeyValuePair<string, string>> PartnerParameters => _partnerParameters;
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }
    public string? TransactionId { get; set; }

    public void AddPartnerParameter(string key, string value) => _partnerParameters.Add(new(key, value));

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
