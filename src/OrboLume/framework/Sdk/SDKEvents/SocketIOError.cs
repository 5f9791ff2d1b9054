/*
 * Carries no error text, so handlers cannot tell errors apart.
 */
namespace VelmoraKit.SDKEvents;

public class SocketIOError : Subject<SocketIOError>
{
}
