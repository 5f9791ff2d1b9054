using System.Globalization;

namespace OrboLume.Vendors.Store;

/// <summary>
/// The player's store account as far as prices go: its currency and how the store writes an amount in it
/// (separators, where the sign stands). The desktop cannot rely on named cultures (the app runs with invariant
/// globalization), so the number format is spelled out here.
/// </summary>
public sealed record StoreAccount(
    string CurrencyCode,
    string CurrencySymbol,
    string DecimalSeparator = ".",
    string GroupSeparator = ",",
    bool SymbolAfterNumber = false)
{
    public static readonly StoreAccount UsDollars = new("USD", "$");

    /// <summary>The amount as the store shows it: grouped, two decimals, the sign before or after (with a blank after).</summary>
    public string FormatPrice(decimal amount)
    {
        var format = new NumberFormatInfo { NumberDecimalSeparator = DecimalSeparator, NumberGroupSeparator = GroupSeparator, NegativeSign = "-" };
        string number = amount.ToString("#,##0.00", format);
        return SymbolAfterNumber ? number + " " + CurrencySymbol : CurrencySymbol + number;
    }
}
