/*
 * Holds a payment's fields, which DataStatPurchase.CopyPaymentInfo copies one by one, so a new
 * field must be added there too.
 */
namespace Plexo.PluginStructs;

public class PaymentInfo
{
    public string? productId;
    public string? payload;
    public string? desc;
    public string? paymentId;
    public int count;
    public int productType;
    public string? purchaseInfo;
}
