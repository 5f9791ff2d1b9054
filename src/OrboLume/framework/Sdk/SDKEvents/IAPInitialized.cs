/*
 * Has no payload; subscribers react to the event class itself.
 */
namespace VelmoraKit.SDKEvents;

public class IAPInitialized : Subject<IAPInitialized>
{
}
