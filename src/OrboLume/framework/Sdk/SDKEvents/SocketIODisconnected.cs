/*
 * Carries no reason or details; handlers see only the event.
 */
namespace VelmoraKit.SDKEvents;

public class SocketIODisconnected : Subject<SocketIODisconnected>
{
}
