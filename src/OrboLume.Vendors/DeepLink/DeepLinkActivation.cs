namespace OrboLume.Vendors.DeepLink;

/// <summary>One link that opened the app: its whole text, the raw query (after "?", before "#"; "" when none) and the decoded query parameters.</summary>
public sealed record DeepLinkActivation(string Uri, string RawQueryString, IReadOnlyDictionary<string, string> QueryString);
