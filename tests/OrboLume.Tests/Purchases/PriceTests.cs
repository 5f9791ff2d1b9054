/*
 * Checks how IAPUtils words a dollar price for the player and how IAPSubSystem turns a table price
 * into US cents, each with a decimal point and a decimal comma. Where the called method takes a
 * culture, Culture supplies it; where it takes none, a CultureScope sets it for the thread. Tests
 * about the device currency first call SetDeviceCurrency with a product built by Priced, since
 * only the first product settles the currency. The host made for each test and disposed after it
 * keeps that choice from reaching the next one.
 */
using System.Globalization;
using Gameplay.SubSystems;
using Morvane.Hosting;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Store;
using VelmoraKit;

namespace OrboLume.Tests.Purchases;

/// <summary>
/// Price texts and revenue in two device cultures. The tests run with invariant globalization, so the second culture
/// (decimal comma, grouping point) is built by hand and passed in, or set as the thread's culture.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PriceTests : IDisposable
{
    // Each test's own engine holds its own device currency.
    private readonly HeadlessHost _host = GameHost.Create();

    public void Dispose() => _host.Dispose();

    private static CultureInfo Culture(bool comma) => comma ? ShopWorld.CommaCulture() : CultureInfo.InvariantCulture;

    private static ProductMetadata Priced(string text, decimal price, string code = "EUR") => new(text, "", "", code, price);

    [Theory]
    [InlineData(false, "US$4.99", "US$1,234.50")]
    [InlineData(true, "US$4,99", "US$1.234,50")]
    public void Before_the_store_connects_prices_are_us_dollars_in_the_device_format(bool comma, string small, string large)
    {
        Assert.Equal(small, IAPUtils.GetLocalizedPriceString(4.99, Culture(comma)));
        Assert.Equal(large, IAPUtils.GetLocalizedPriceString(1234.5, Culture(comma)));
    }

    [Theory]
    [InlineData("$4.99", 4.99, false, "$")]
    [InlineData("4,99 €", 4.99, true, "€")]
    [InlineData("€ 4,99", 4.99, true, "€")] // the sign before or after gives the same sign
    [InlineData("1.234,56 zł", 1234.56, true, "1.234,56 zł")] // written with a group separator: the whole text stays
    [InlineData("4,99 €", 4.99, false, "4,99 €")] // the device writes 4.99: nothing to take out
    public void The_device_currency_sign_is_the_price_text_without_its_number(string text, double price, bool comma, string sign)
    {
        // The number is taken out as the given culture writes it: 4.99 reads "4,99" with the
        // comma, so "4,99 €" leaves "€" once the space is trimmed. With the point culture the same
        // text holds no "4.99" and stays whole.
        IAPUtils.SetDeviceCurrency(Priced(text, (decimal)price), Culture(comma));
        Assert.Equal(("EUR", sign, true), (IAPUtils.DeviceCurrencyCode, IAPUtils.DeviceCurrencySymbol, IAPUtils.Has_Inited));

        IAPUtils.SetDeviceCurrency(Priced("£1.00", 1m, "GBP"), Culture(comma));
        Assert.Equal("EUR", IAPUtils.DeviceCurrencyCode); // settled by the first product
    }

    [Theory]
    [InlineData(false, "€3.74", "XYZ$4.99")]
    [InlineData(true, "€3,74", "XYZ$4,99")]
    public void A_us_dollar_price_converts_by_the_table_and_a_currency_outside_it_stays_in_dollars(bool comma, string euro, string unknown)
    {
        // A price of 1 euro only settles the currency and its sign. The result then comes from the
        // table: 4.99 times 0.749625187 is about 3.7406, written as 3.74.
        IAPUtils.SetDeviceCurrency(Priced(comma ? "€1,00" : "€1.00", 1m), Culture(comma));
        Assert.Equal(euro, IAPUtils.GetLocalizedPriceString(4.99, Culture(comma)));

        // Set directly, because a second SetDeviceCurrency call would be ignored. The code has no
        // table row, so the amount stays 4.99 while the sign is still the one set here.
        IAPUtils.DeviceCurrencyCode = "XYZ";
        IAPUtils.DeviceCurrencySymbol = "XYZ$";
        Assert.Equal(4.99, IAPUtils.GetLocalizedPrice(4.99));
        Assert.Equal(unknown, IAPUtils.GetLocalizedPriceString(4.99, Culture(comma)));
    }

    [Fact]
    public void The_exchange_table_holds_its_69_rows_from_us_dollars()
    {
        var table = IAPUtils.ExchangeRateTable;
        Assert.Equal(69, table.Count);
        // The keys are compared in order, so a row that moved fails just as a missing one does.
        Assert.Equal(("USD EUR GBP CAD AUD JPY NZD CHF ZAR BRL INR MXN CYP CZK DKK EEK HUF LTL LVL MTL PLN SEK SIT SKK NOK BGN HRK RON RUB TRY "
            + "CNY HKD IDR KRW MYR PHP SGD THB DZD AED EGP PKR PYG BOB COP CRC GEL KZT GHS QAR KES LBP BDT PEN MMK MAD NGN RSD SAR LKR "
            + "TWD TZS UAH IQD ILS JOD VND CLP MOP").Split(' '), table.Keys);
        Assert.Equal(("USD", "MOP"), (table.Keys.First(), table.Keys.Last()));
        Assert.Equal((1.0, 0.749625187, 0.639617691, 97.473763118, 10505.397301349, 0.71),
            (table["USD"], table["EUR"], table["GBP"], table["JPY"], table["IDR"], table["JOD"]));
        Assert.Equal("MTL", table.MinBy(r => r.Value).Key);
        Assert.Equal(("VND", 23172.5), (table.MaxBy(r => r.Value).Key, table["VND"]));
        Assert.Contains("EEK", table.Keys); // the euro's predecessors stay
    }

    [Theory]
    [InlineData("4.99", 499UL)]
    [InlineData("0.99", 99UL)]
    [InlineData("19.99", 1999UL)]
    [InlineData(" 2.50 ", 250UL)]
    [InlineData("4.995", 499UL)] // cut towards zero, in decimal
    public void Revenue_counts_the_table_price_in_whole_cents_whatever_the_device_culture(string price, ulong cents)
    {
        // Decimal arithmetic matters here: as a double, 19.99 times 100 falls just below 1999 and
        // would be cut to 1998.
        foreach (bool comma in new[] { false, true })
        {
            using var culture = new ShopWorld.CultureScope(comma ? ShopWorld.CommaCulture() : null);
            Assert.True(IAPSubSystem.TryParseUsdCents(price, out ulong counted));
            Assert.Equal(cents, counted);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("free")]
    [InlineData("4,99")]
    [InlineData("-1.00")]
    [InlineData("1,999.00")]
    public void A_price_text_that_is_no_invariant_price_counts_no_cents(string price)
    {
        // The comma culture makes "4,99" a valid number for the thread, so the refusal shows that
        // the parser does not read the thread's culture.
        using var culture = new ShopWorld.CultureScope(ShopWorld.CommaCulture());
        Assert.False(IAPSubSystem.TryParseUsdCents(price, out _));
    }
}
