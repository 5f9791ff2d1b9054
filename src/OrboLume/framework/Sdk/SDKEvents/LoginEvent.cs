/*
 * Tells handlers of a login without saying whose it is.
 */
namespace VelmoraKit.SDKEvents;

public class LoginEvent : Subject<LoginEvent>
{
}
