namespace VelmoraKit;

// Placeholder: the store purchase manager replaces this file; until then the start-up creates it and it does nothing.
public class IAPManager
{
    public IAPManager() => DebugUtil.Log("[placeholder] IAPManager created");
}
