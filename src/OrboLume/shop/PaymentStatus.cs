namespace VelmoraKit;

/// <summary>How far a payment the game has not yet fulfilled has come; stored as its number.</summary>
public enum PaymentStatus
{
    /// <summary>Prepared with the game server (or found among the device's owned purchases); the store has not reported it.</summary>
    PREPARED = 0,

    /// <summary>The store reported the purchase; it waits for the server's fulfilment.</summary>
    VERIFIED = 2,

    /// <summary>Declared; never set.</summary>
    FULFILLED = 4,
}
