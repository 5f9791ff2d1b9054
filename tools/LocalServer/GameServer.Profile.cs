using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    // The server copy answers every request whose acknowledged version is not the server's: the client settles the
    // conflict. With the force flag the copy must be taken without asking; the flag is spent by that answer.
    private GameReply GetProfile(Call call)
    {
        var request = (CGetProfile)call.Request;
        long player = call.PlayerId!.Value;
        var row = Store.GetProfile(player);
        if (row?.Json is null) return GameReply.Error(ProfileNotExistsError, "profile not exists");
        var copy = ServerCopy(player, row);
        if (row.Force || row.Version != request.OldVersion)
            return GameReply.Error(ProfileVersionConflictError, "profile version conflict", new SGetProfile { Profile = copy });
        return GameReply.Ok(new SGetProfile { Profile = copy });
    }

    private GameReply CreateProfile(Call call)
    {
        var request = (CCreateProfile)call.Request;
        long player = call.PlayerId!.Value;
        if (request.Profile is null) return GameReply.Error(ParameterError, "no profile");
        // One statement checks and writes: of two first uploads at once, the second finds the first one's profile.
        if (!Store.CreateProfile(player, request.Profile.Json, request.Profile.Version))
            return GameReply.Error(ProfileExistsError, "profile exists");
        return GameReply.Ok(new SCreateProfile());
    }

    private GameReply UpdateProfile(Call call)
    {
        var request = (CUpdateProfile)call.Request;
        long player = call.PlayerId!.Value;
        if (request.Profile is null) return GameReply.Error(ParameterError, "no profile");
        // Compare and write in one statement: of two uploads built on the same version only one is written, and the
        // other is answered with the copy that won.
        if (Store.UpdateProfile(player, request.OldVersion, request.Profile.Json, request.Profile.Version))
            return GameReply.Ok(new SUpdateProfile { Profile = new Profile { Json = request.Profile.Json, Version = request.Profile.Version } });
        var row = Store.GetProfile(player);
        if (row?.Json is null) return GameReply.Error(ProfileNotExistsError, "profile not exists");
        return GameReply.Error(ProfileVersionConflictError, "profile version conflict", new SUpdateProfile { Profile = ServerCopy(player, row) });
    }

    private Profile ServerCopy(long player, GameStore.ProfileRow row)
    {
        if (row.Force) Store.SetForce(player, false);
        return new Profile { Json = row.Json ?? "", Version = row.Version, Force = row.Force };
    }
}
