namespace VelmoraKit;

/// <summary>
/// One store product's payment that the game server has not fulfilled yet. Stored in the preference value
/// "unfulfilled_payments" as a JSON object with these members, in this order.
/// </summary>
public sealed class UnfulfilledPayment
{
    /// <summary>The server's payment id from the prepare reply; empty for a payment the server has not heard of.</summary>
    public string PaymentId = "";

    /// <summary>The store product id (also the record's key).</summary>
    public string ProductId = "";

    /// <summary>The store's transaction (order) id, once known.</summary>
    public string TransactionId = "";

    public PaymentStatus Status = PaymentStatus.PREPARED;

    /// <summary>The store's receipt text, or a <see cref="Receipt"/> as JSON for an owned purchase.</summary>
    public string Receipt = "";
}
