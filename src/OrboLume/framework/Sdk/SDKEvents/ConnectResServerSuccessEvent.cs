/*
 * Adds no payload; handlers learn only that it was raised.
 */
namespace VelmoraKit.SDKEvents;

public class ConnectResServerSuccessEvent : Subject<ConnectResServerSuccessEvent>
{
}
