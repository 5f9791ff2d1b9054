namespace VelmoraKit;

/// <summary>The receipt the game builds for a purchase found among the device's owned purchases.</summary>
public sealed class Receipt
{
    public const string GooglePlay = "GooglePlay";

    public string Store = GooglePlay;

    /// <summary>The owned purchase's order id.</summary>
    public string TransactionID = "";

    /// <summary>The owned purchase's whole JSON text as the native side gave it.</summary>
    public string Payload = "";
}
