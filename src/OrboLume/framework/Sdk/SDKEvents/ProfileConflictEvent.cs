/*
 * Carries a reference to the given profile, so handlers share one object, which may be null.
 */
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.SDKEvents;

public class ProfileConflictEvent : Subject<ProfileConflictEvent>
{
    public Profile? ServerProfile;

    public ProfileConflictEvent Data(Profile? profile)
    {
        ServerProfile = profile;
        return this;
    }
}
