/*
 * Pairs an error code with its description, printed as "509: show failed".
 */
namespace OrboLume.Vendors.Ads.IronSource;

public sealed class IronSourceError(int code, string description)
{
    public int Code { get; } = code;
    public string Description { get; } = description;
    public override string ToString() => $"{Code}: {Description}";
}
