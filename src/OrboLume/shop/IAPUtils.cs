using System.Globalization;
using Morvane;
using OrboLume.Vendors.Store;

namespace VelmoraKit;

/// <summary>
/// Price operations: the currency of the player's store account (code and sign, learnt from the store's product
/// descriptions when the purchase manager connects), a built-in table of exchange rates from US dollars, and a
/// US-dollar price as a price text in that currency. The currency belongs to the running engine.
/// </summary>
/// <remarks>
/// "The device's culture" is <see cref="CultureInfo.CurrentCulture"/> unless a caller passes its own format. The app
/// runs with invariant globalization, where named cultures do not exist; a culture with other separators is built
/// by hand (a <see cref="NumberFormatInfo"/>) and passed in.
/// </remarks>
public static class IAPUtils
{
    public const string DefaultCurrencyCode = "USD";
    public const string DefaultCurrencySymbol = "US$";

    private sealed class DeviceCurrency
    {
        public string Code = DefaultCurrencyCode;
        public string Symbol = DefaultCurrencySymbol;
        public bool Inited;
    }

    private static readonly PerEngine<DeviceCurrency> s_currency = new(static () => new DeviceCurrency());

    /// <summary>ISO 4217 code of the store account's currency; "USD" until a store product settles it.</summary>
    public static string DeviceCurrencyCode { get => s_currency.Value.Code; set => s_currency.Value.Code = value; }

    /// <summary>The currency's sign as the store writes it in price texts; "US$" until a store product settles it.</summary>
    public static string DeviceCurrencySymbol { get => s_currency.Value.Symbol; set => s_currency.Value.Symbol = value; }

    /// <summary>True once the code and the sign have been taken from a store product.</summary>
    public static bool Has_Inited { get => s_currency.Value.Inited; set => s_currency.Value.Inited = value; }

    /// <summary>How many units of each currency one US dollar buys (a fixed table; the euro's predecessors included).</summary>
    public static readonly IReadOnlyDictionary<string, double> ExchangeRateTable = new Dictionary<string, double>
    {
        ["USD"] = 1, ["EUR"] = 0.749625187, ["GBP"] = 0.639617691, ["CAD"] = 1.031484258, ["AUD"] = 0.970014993,
        ["JPY"] = 97.473763118, ["NZD"] = 1.199400300, ["CHF"] = 0.923538231, ["ZAR"] = 9.805097451, ["BRL"] = 2.203898051,
        ["INR"] = 61.019490255, ["MXN"] = 12.893553223, ["CYP"] = 0.438733133, ["CZK"] = 19.445277361, ["DKK"] = 5.592203898,
        ["EEK"] = 11.729122939, ["HUF"] = 222.338830585, ["LTL"] = 2.588305847, ["LVL"] = 0.526836582, ["MTL"] = 0.321814093,
        ["PLN"] = 3.170914543, ["SEK"] = 6.499250375, ["SIT"] = 179.640179910, ["SKK"] = 22.583208396, ["NOK"] = 6.004497751,
        ["BGN"] = 1.466116942, ["HRK"] = 5.694152924, ["RON"] = 3.320839580, ["RUB"] = 32.503748126, ["TRY"] = 1.950524738,
        ["CNY"] = 6.131934033, ["HKD"] = 7.754122939, ["IDR"] = 10505.397301349, ["KRW"] = 1080.959520240, ["MYR"] = 3.200899550,
        ["PHP"] = 43.478260870, ["SGD"] = 1.259370315, ["THB"] = 31.484257871, ["DZD"] = 80.209895052, ["AED"] = 3.672663668,
        ["EGP"] = 6.896551724, ["PKR"] = 105.247376312, ["PYG"] = 4400.299850075, ["BOB"] = 6.910044978, ["COP"] = 1900.299850075,
        ["CRC"] = 500.749625187, ["GEL"] = 1.659670165, ["KZT"] = 153.073463268, ["GHS"] = 2.098950525, ["QAR"] = 3.640179910,
        ["KES"] = 86.506746627, ["LBP"] = 1507.496251874, ["BDT"] = 77.661169415, ["PEN"] = 2.781109445, ["MMK"] = 970.014992504,
        ["MAD"] = 8.305847076, ["NGN"] = 160.419790105, ["RSD"] = 85.007496252, ["SAR"] = 3.750374813, ["LKR"] = 130.434782609,
        ["TWD"] = 29.610194903, ["TZS"] = 1600.449775112, ["UAH"] = 8.205397301, ["IQD"] = 1166.416791604, ["ILS"] = 3.550224888,
        ["JOD"] = 0.71, ["VND"] = 23172.5, ["CLP"] = 500.149925037, ["MOP"] = 7.983508246,
    };

    /// <summary>The price in the device currency; unconverted when the table has no rate for it.</summary>
    public static double GetLocalizedPrice(double priceInUSD) =>
        ExchangeRateTable.TryGetValue(DeviceCurrencyCode, out double rate) ? rate * priceInUSD : priceInUSD;

    /// <summary>The device currency's sign immediately followed by the converted price, grouped with two decimals.</summary>
    public static string GetLocalizedPriceString(double priceInUSD, IFormatProvider? culture = null) =>
        DeviceCurrencySymbol + string.Format(culture ?? CultureInfo.CurrentCulture, "{0:N2}", GetLocalizedPrice(priceInUSD));

    /// <summary>
    /// Takes the device currency from a described store product while it is not yet settled: the code as given, the
    /// sign as what is left of the price text once the "#0.00" form of the price (in <paramref name="culture"/>) is
    /// taken out. A price text that writes its number otherwise keeps the whole trimmed text as the sign.
    /// </summary>
    public static void SetDeviceCurrency(ProductMetadata metadata, IFormatProvider? culture = null)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        if (Has_Inited) return;
        DeviceCurrencyCode = metadata.IsoCurrencyCode;
        string number = metadata.LocalizedPrice.ToString("#0.00", culture ?? CultureInfo.CurrentCulture);
        DeviceCurrencySymbol = metadata.LocalizedPriceString.Replace(number, "", StringComparison.Ordinal).Trim();
        Has_Inited = true;
    }
}
