using Morvane;

namespace OrboLume.Vendors.Native;

/// <summary>The platform's advertising-id request. A desktop has none: the answer says tracking is off.</summary>
public static class DesktopAdvertisingId
{
    public const string NotAvailable = "advertising id is not available on desktop";

    /// <summary>Answers on a later frame of the running engine (at once when none runs): id, tracking flag, error.</summary>
    public static void Request(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var engine = Engine.Current;
        if (engine is null) callback("", false, NotAvailable);
        else engine.Dispatcher.Post(() => callback("", false, NotAvailable));
    }
}
