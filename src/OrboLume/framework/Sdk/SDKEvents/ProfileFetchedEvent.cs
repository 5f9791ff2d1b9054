/*
 * Holds no fetched data; handlers are only told it happened.
 */
namespace VelmoraKit.SDKEvents;

public class ProfileFetchedEvent : Subject<ProfileFetchedEvent>
{
}
