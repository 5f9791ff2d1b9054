/*
 * Carries no profile; handlers must get it from elsewhere.
 */
namespace VelmoraKit.SDKEvents;

public class ProfileCreatedEvent : Subject<ProfileCreatedEvent>
{
}
