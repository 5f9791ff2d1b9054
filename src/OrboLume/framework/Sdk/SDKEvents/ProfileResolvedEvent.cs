/*
 * Carries one flag to handlers; without Data it reads false.
 */
namespace VelmoraKit.SDKEvents;

public class ProfileResolvedEvent : Subject<ProfileResolvedEvent>
{
    public bool server;

    public ProfileResolvedEvent Data(bool server)
    {
        this.server = server;
        return this;
    }
}
