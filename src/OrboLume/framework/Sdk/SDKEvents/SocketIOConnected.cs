/*
 * Signals through its class alone, with no connection details attached.
 */
namespace VelmoraKit.SDKEvents;

public class SocketIOConnected : Subject<SocketIOConnected>
{
}
