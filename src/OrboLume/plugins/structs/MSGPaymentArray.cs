/*
 * Extends the base message with several payments; the array itself may be null.
 */
namespace Plexo.PluginStructs;

public class MSGPaymentArray : MessageBase
{
    public PaymentInfo[]? paymentInfos;
}
