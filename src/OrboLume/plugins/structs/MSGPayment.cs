/*
 * Extends the base message with one payment record, null until assigned.
 */
namespace Plexo.PluginStructs;

public class MSGPayment : MessageBase
{
    public PaymentInfo? paymentInfo;
}
