namespace Plexo.PluginStructs;

/// <summary>A payment as the data-stat providers report it.</summary>
public class DataStatPurchase : PaymentInfo
{
    public string? userId;
    public int revenue;

    /// <summary>Copies the payment fields of <paramref name="info"/> into this record and returns it.</summary>
    public DataStatPurchase CopyPaymentInfo(PaymentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        productId = info.productId;
        payload = info.payload;
        desc = info.desc;
        paymentId = info.paymentId;
        count = info.count;
        productType = info.productType;
        purchaseInfo = info.purchaseInfo;
        return this;
    }
}
