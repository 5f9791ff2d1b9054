using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    internal const int PaymentNotExistsError = 64;

    // A payment is prepared for the logged-in player before the store's purchase screen opens; the server makes its id.
    private GameReply PreparePayment(Call call)
    {
        var request = (CPreparePayment)call.Request;
        if (request.ProductId.Length == 0) return GameReply.Error(ParameterError, "no product id");
        long player = call.PlayerId!.Value;
        string paymentId = GameWire.NewToken();
        Store.AddPayment(paymentId, player, request.ProductId, (int)Payment.Types.PaymentStatus.Prepared, Now);
        return GameReply.Ok(new SPreparePayment { Payment = PaymentMessage(Store.GetPayment(paymentId)!) });
    }

    // Fulfilling is idempotent: a payment fulfilled before answers as fulfilled again. An unknown payment id, and
    // another player's, get the same refusal, so no one learns which ids exist.
    private GameReply FulfillPayment(Call call)
    {
        var request = (CFulfillPayment)call.Request;
        var row = request.PaymentId.Length == 0 ? null : Store.GetPayment(request.PaymentId);
        if (row is null || row.PlayerId != call.PlayerId!.Value) return GameReply.Error(PaymentNotExistsError, "payment not found");
        Store.FulfilPayment(row.PaymentId, (int)Payment.Types.PaymentStatus.Fulfilled, Now);
        return GameReply.Ok(new SFulfillPayment { Payment = PaymentMessage(Store.GetPayment(row.PaymentId)!) });
    }

    private static Payment PaymentMessage(GameStore.PaymentRow row) => new()
    {
        PaymentId = row.PaymentId,
        PlayerId = (ulong)row.PlayerId,
        ProductId = row.ProductId,
        Platform = Platform.Google,
        Status = (Payment.Types.PaymentStatus)row.Status,
        IsTest = true,
    };
}
