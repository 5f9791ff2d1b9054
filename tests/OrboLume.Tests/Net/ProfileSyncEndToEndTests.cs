using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Profile;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>The profile sync through the real API client against the local game server.</summary>
[Collection(EngineCollection.Name)]
public sealed class ProfileSyncEndToEndTests : IDisposable
{
    private readonly ApiRig _rig = new();
    private readonly ProfileEventLog _events;

    public ProfileSyncEndToEndTests()
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        _events = new ProfileEventLog();
    }

    private List<Profile> _conflicts => _events.Conflicts;

    private static StorageManager M => StorageManager.Instance;

    public void Dispose()
    {
        _rig.Dispose();
    }

    private bool Fetch()
    {
        bool? answer = null;
        M.GetOrCreateProfile(a => answer = a);
        _rig.StepUntil("profile fetch answered", () => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void First_fetch_creates_the_server_copy_then_a_newer_copy_from_another_device_is_a_conflict()
    {
        _rig.Login("device-a");
        M.LocalVersion = 5;

        Assert.True(Fetch()); // no copy yet (49): created from the local profile
        Assert.Equal(5UL, M.RemoteVersionACK);
        var stored = _rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 5 });
        Assert.True(stored.Ok, $"{stored.Code} {stored.Text}");

        Assert.True(Fetch()); // the server holds our own version: no conflict
        Assert.Empty(_conflicts);

        // Another device of the same player pushes a newer copy.
        var other = _rig.Call<CUpdateProfile, SUpdateProfile>(new CUpdateProfile
        {
            OldVersion = 5,
            Profile = new Profile { Json = "{}", Version = 9 },
        });
        Assert.True(other.Ok, $"{other.Code} {other.Text}");

        bool? answer = null;
        M.GetOrCreateProfile(a => answer = a); // error 50 with the server copy: the player must choose
        _rig.StepUntil("conflict offered", () => _conflicts.Count > 0);
        var conflict = Assert.Single(_conflicts);
        Assert.Equal(9UL, conflict.Version);
        Assert.Null(answer);

        M.ResolveProfileConfict(conflict, useServer: false);
        Assert.True(answer);
        Assert.True(M.LocalVersion > 9, "the kept local copy must rank above the server's");
    }
}
