using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using ServerProfile = VelmoraKit.Network.API.Protocol.Profile;

namespace OrboLume.Tests.Profile;

/// <summary>The profile kept in step with the game server (an in-process copy of its profile routes).</summary>
[Collection(EngineCollection.Name)]
public class ProfileSyncTests : IDisposable
{
    private readonly string _device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));
    private readonly ProfileRun _run;
    private readonly FakeProfileServer _server;
    private readonly ProfileEventLog _log;

    public ProfileSyncTests()
    {
        _run = new ProfileRun(_device);
        _server = new FakeProfileServer(_run.Host.Engine);
        M.refreshInterval = 1e6f; // the device-facts refresh has its own test
        _log = new ProfileEventLog();
    }

    private List<string> _events => _log.Events;

    public void Dispose()
    {
        _run.Dispose();
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    private StorageManager M => _run.Manager;

    private void At(ulong local, ulong ack, ulong syn)
    {
        M.LocalVersion = local;
        M.RemoteVersionACK = ack;
        M.RemoteVersionSYN = syn;
    }

    private (ulong Local, ulong Ack, ulong Syn) Versions => (M.LocalVersion, M.RemoteVersionACK, M.RemoteVersionSYN);

    /// <summary>Lets the upload timer run out and steps one frame.</summary>
    private void UploadTick()
    {
        M.RemoteTickTime = M.RemoteInterval;
        _run.Host.Step();
    }

    private static ServerProfile Copy(ulong version, string json = "{}", bool force = false) =>
        new() { Json = json, Version = version, Force = force };

    [Theory]
    [InlineData(10UL, true, true, false)]  // nothing new: nothing sent
    [InlineData(11UL, false, true, false)] // offline
    [InlineData(11UL, true, false, false)] // logged out
    [InlineData(11UL, true, true, true)]
    public void Upload_only_when_ahead_online_and_logged_in(ulong local, bool online, bool loggedIn, bool sent)
    {
        _server.Copy = Copy(10);
        At(local, 10, 10);
        _server.Online = online;
        _server.LoggedIn = loggedIn;
        UploadTick();
        Assert.Equal(sent, _server.Requests.Count == 1);
    }

    [Fact]
    public void One_change_after_a_quiet_half_minute_is_uploaded_and_confirmed()
    {
        _server.Copy = Copy(10);
        At(10, 10, 10);
        _run.Host.StepSeconds(30.25f);
        Assert.Empty(_server.Requests);

        _run.Main.CommonData.Coin = 1; // version 11
        _run.Host.Step();
        var upload = Assert.IsType<CUpdateProfile>(Assert.Single(_server.Requests));
        Assert.Equal((11UL, 10UL), (upload.Profile.Version, upload.OldVersion));
        Assert.Contains("\"lastPopupLikeUs\":null", upload.Profile.Json); // the server copy writes nulls
        Assert.Equal((11UL, 10UL, 11UL), Versions);
        Assert.Equal("11", _run.Read("RemoteVersionLocal"));
        Assert.True(M.syncLock);

        _server.Deliver();
        Assert.Equal((11UL, 11UL, 11UL), Versions);
        Assert.False(M.syncLock);
        _run.Main.CommonData.Coin = 2;
        _run.Host.Step();
        Assert.Single(_server.Requests); // the next upload waits for the timer
    }

    // An upload that fails without a reply keeps SYN, and every later upload from the same ACK is sent under SYN (with
    // the current document): whichever of them the server took, even one that lands late, it holds a version the
    // device knows as its own.
    [Theory]
    [InlineData(10, false)] // the lost upload never arrived: the next one is taken
    [InlineData(11, false)] // it arrived, only its answer was lost: error 50 with SYN catches ACK up
    [InlineData(10, true)]  // the next one is lost too: still sent under SYN
    [InlineData(40, false)] // a copy from elsewhere: a conflict
    public void Uploads_after_one_of_unknown_outcome_are_sent_under_its_version_until_one_is_confirmed(int serverVersion, bool lostAgain)
    {
        _server.Copy = Copy(10);
        At(11, 10, 10);
        _server.FailNext = ErrorCode.HttpTimeoutError;
        UploadTick();
        _server.Deliver();
        Assert.Equal((11UL, 10UL, 11UL), Versions);
        Assert.False(M.syncLock);

        _server.Copy = Copy((ulong)serverVersion);
        _run.Main.CommonData.Coin = 3;
        M.LocalVersion = 13;
        if (lostAgain)
        {
            _server.FailNext = ErrorCode.HttpError;
            UploadTick();
            _server.Deliver();
            Assert.Equal((13UL, 10UL, 11UL), Versions);
        }
        UploadTick();
        var next = _server.Last<CUpdateProfile>();
        Assert.Equal((11UL, 10UL), (next.Profile.Version, next.OldVersion));
        Assert.Contains("\"coin\":3", next.Profile.Json);
        Assert.Equal("11", _run.Read("RemoteVersionLocal"));
        _server.Deliver();
        if (serverVersion == 40)
        {
            Assert.True(M.InConflict);
            Assert.Equal(["conflict 40"], _events);
            return;
        }
        Assert.Equal((13UL, 11UL, 11UL), Versions);
        Assert.False(M.InConflict);

        UploadTick(); // confirmed: the local version goes next
        var last = _server.Last<CUpdateProfile>();
        Assert.Equal((13UL, 11UL), (last.Profile.Version, last.OldVersion));
        _server.Deliver();
        Assert.Equal((13UL, 13UL, 13UL), Versions);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_foreign_server_copy_opens_a_conflict_that_stops_uploads_until_the_local_copy_is_chosen()
    {
        _server.Copy = Copy(40);
        At(12, 10, 10);
        UploadTick();
        _server.Deliver();
        Assert.True(M.InConflict);
        Assert.Equal(["conflict 40"], _events);

        UploadTick();
        Assert.Single(_server.Requests); // no upload while the conflict is open
        _run.Main.CommonData.Coin = 5;   // local changes still count and save
        M.ResolveProfileConfict(Copy(40), useServer: false);

        Assert.Equal((41UL, 40UL, 40UL), Versions);
        Assert.False(M.InConflict);
        Assert.Equal("resolved False", _events[^1]);
        UploadTick();
        var upload = _server.Last<CUpdateProfile>();
        Assert.Equal((41UL, 40UL), (upload.Profile.Version, upload.OldVersion));
        _server.Deliver();
        Assert.Equal(41UL, M.RemoteVersionACK);
        Assert.Contains("\"coin\":5", _server.Copy!.Json);
    }

    // The local copy chosen must go up next: its version is lifted above the server's whenever it is not already,
    // else the upload timer sees nothing new and the server keeps the copy the player turned down.
    [Theory]
    [InlineData(12UL, 11UL, 12UL)] // already above the server's
    [InlineData(12UL, 12UL, 13UL)] // the same number as the server's: one above
    [InlineData(12UL, 40UL, 41UL)]
    public void The_local_copy_chosen_in_a_conflict_is_uploaded_over_the_server_copy(ulong local, ulong server, ulong sent)
    {
        _server.Copy = Copy(server);
        At(local, 10, 10);
        M.GetOrCreateProfile(_ => { });
        _server.Deliver();
        Assert.True(M.InConflict);

        M.ResolveProfileConfict(Copy(server), useServer: false);
        Assert.Equal((sent, server, server), Versions);
        UploadTick();
        var upload = _server.Last<CUpdateProfile>();
        Assert.Equal((sent, server), (upload.Profile.Version, upload.OldVersion));
        _server.Deliver();
        Assert.Equal(sent, _server.Copy!.Version);
        Assert.Equal(sent, M.RemoteVersionACK);
    }

    [Fact]
    public void Choosing_the_server_copy_replaces_every_record_in_place_and_answers_the_login()
    {
        var serverJson = """{"StorageCommon":{"playerId":9,"facebookName":null},"StorageMain":{"commonData":{"coin":300}}}""";
        _server.Copy = Copy(40, serverJson);
        At(12, 10, 10);
        _run.Common.FacebookName = "Local";
        _run.Main.CommonData.Diamond = 7;
        var commonData = _run.Main.CommonData;
        var answers = new List<bool>();

        M.GetOrCreateProfile(answers.Add);
        _server.Deliver();
        Assert.Empty(answers); // waits for the player's choice
        M.ResolveProfileConfict(_server.Copy, useServer: true);

        Assert.Equal([true], answers);
        Assert.Same(commonData, _run.Main.CommonData);
        Assert.Equal(300, commonData.Coin);
        Assert.Equal(0, commonData.Diamond);
        Assert.Equal("", _run.Common.FacebookName); // given as null: stays cleared
        Assert.Equal(9UL, _run.Common.PlayerId);
        Assert.Equal((40UL, 40UL, 40UL), Versions);
        Assert.Equal(["conflict 40", "replaced False", "resolved True"], _events);
        Assert.Contains("\"coin\":300", _run.StoredDocument);
    }

    [Fact]
    public void A_forced_server_copy_is_taken_at_once_without_a_conflict()
    {
        _server.Copy = Copy(5, """{"StorageMain":{"commonData":{"coin":1}}}""", force: true);
        At(20, 10, 10);
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        _server.Deliver();
        Assert.Equal([true], answers);
        Assert.Equal(["replaced True", "resolved True"], _events);
        Assert.Equal((5UL, 5UL, 5UL), Versions);
        Assert.Equal(1, _run.Main.CommonData.Coin);
    }

    [Fact]
    public void A_login_fetch_meeting_the_copy_of_an_unconfirmed_upload_is_answered_at_once()
    {
        _server.Copy = Copy(12); // the upload at 12 arrived; its answer was lost
        At(15, 10, 12);
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        _server.Deliver();
        Assert.Equal([true], answers);
        Assert.Equal((12UL, 12UL), (M.RemoteVersionACK, M.RemoteVersionSYN));
        Assert.False(M.InConflict);
        Assert.False(M.syncLock);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_login_fetch_meeting_a_copy_at_ACK_brings_SYN_back_and_is_answered_at_once()
    {
        At(15, 10, 12);
        var answers = new List<bool>();
        _run.Host.Engine.SetService<IRequestSender>(new RequestsTo((request, ok, error) => error(ErrorCode.ProfileVersionConflictionError, "conflict",
            new SGetProfile { Profile = Copy(10) })));
        M.GetOrCreateProfile(answers.Add);
        Assert.Equal([true], answers);
        Assert.Equal((10UL, 10UL), (M.RemoteVersionACK, M.RemoteVersionSYN));
        Assert.Empty(_events);
    }

    [Fact]
    public void A_fetch_without_a_server_copy_creates_it_from_the_local_profile()
    {
        At(6, 0, 0);
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        _server.Deliver(); // 49
        Assert.True(M.syncLock);
        _server.Deliver(); // created
        Assert.Equal([true], answers);
        Assert.Equal(["created"], _events);
        Assert.Equal(6UL, M.RemoteVersionACK);
        Assert.Equal(6UL, _server.Copy!.Version);
        Assert.Contains("\"lastPopupLikeUs\":null", _server.Copy.Json);
        Assert.False(M.syncLock);
    }

    [Fact]
    public void A_successful_fetch_leaves_the_local_profile_alone_and_failures_answer_false()
    {
        _server.Copy = Copy(10, """{"StorageMain":{"commonData":{"coin":999}}}""");
        At(12, 10, 10);
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        _server.Deliver();
        Assert.Equal(0, _run.Main.CommonData.Coin);
        Assert.Equal(["fetched"], _events);

        _server.FailNext = ErrorCode.NetworkError;
        M.GetOrCreateProfile(answers.Add);
        _server.Deliver();
        _server.LoggedIn = false;
        M.GetOrCreateProfile(answers.Add);
        Assert.Equal([true, false, false], answers);
        Assert.Equal(2, _server.Requests.Count);
        Assert.False(M.syncLock);
    }

    [Fact]
    public void A_fetch_asked_for_during_an_upload_waits_for_it()
    {
        _server.Copy = Copy(10);
        At(11, 10, 10);
        UploadTick();
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        Assert.Single(_server.Requests); // no second request while the upload is outstanding

        _server.Deliver(); // the upload's answer starts the fetch
        Assert.IsType<CGetProfile>(_server.Requests[^1]);
        Assert.Equal(11UL, ((CGetProfile)_server.Requests[^1]).OldVersion);
        _server.Deliver();
        Assert.Equal([true], answers);
        Assert.False(M.syncLock);
    }

    [Fact]
    public void A_fetch_asked_for_during_an_upload_that_fails_still_goes_out_and_answers_the_login()
    {
        _server.Copy = Copy(10);
        At(11, 10, 10);
        _server.FailNext = ErrorCode.HttpTimeoutError;
        UploadTick();
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);

        _server.Deliver(); // the upload fails; the waiting fetch goes out all the same
        Assert.IsType<CGetProfile>(_server.Requests[^1]);
        _server.Deliver();
        Assert.Equal([true], answers);
        Assert.False(M.syncLock);
    }

    [Fact]
    public void A_create_that_fails_answers_the_login_false_and_leaves_the_uploads_free_to_try_again()
    {
        At(6, 0, 0);
        // No server copy (49), and the create after it fails.
        _run.Host.Engine.SetService<IRequestSender>(new RequestsTo((request, ok, error) =>
            error(request is CGetProfile ? ErrorCode.ProfileNotExistsError : ErrorCode.NetworkError, "fault", null)));
        _run.Host.ExpectError("create profile failed errno = NetworkError");
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);
        Assert.Equal([false], answers);
        Assert.False(M.syncLock);

        var server = new FakeProfileServer(_run.Host.Engine); // the server answers again
        UploadTick();
        Assert.IsType<CUpdateProfile>(Assert.Single(server.Requests));
    }

    [Fact]
    public void An_upload_without_a_server_copy_creates_it_and_holds_the_lock_until_then()
    {
        At(3, 0, 0);
        UploadTick();
        _server.Deliver(); // 49: the create goes out
        Assert.IsType<CCreateProfile>(_server.Requests[^1]);
        UploadTick();
        Assert.Equal(2, _server.Requests.Count);
        _server.Deliver();
        Assert.Equal(3UL, M.RemoteVersionACK);
        Assert.False(M.syncLock);
    }

    [Fact]
    public void Replies_without_the_profile_they_should_carry_change_nothing_but_the_lock()
    {
        At(12, 10, 10);
        var replies = new Queue<Action<Action<Google.Protobuf.IMessage>, Action<ErrorCode, string, Google.Protobuf.IMessage?>>>();
        replies.Enqueue((ok, error) => error(ErrorCode.ProfileVersionConflictionError, "conflict", null));
        replies.Enqueue((ok, error) => ok(new SUpdateProfile()));
        replies.Enqueue((ok, error) => error(ErrorCode.ProfileVersionConflictionError, "conflict", new SGetProfile()));
        _run.Host.Engine.SetService<IRequestSender>(new RequestsTo((request, ok, error) => replies.Dequeue()(ok, error)));

        UploadTick();
        Assert.False(M.syncLock);
        UploadTick();
        Assert.False(M.syncLock);
        var answers = new List<bool>();
        M.GetOrCreateProfile(answers.Add);

        Assert.Equal([false], answers);
        Assert.False(M.InConflict);
        Assert.Equal((12UL, 10UL, 12UL), Versions);
        Assert.Empty(_events);
    }

    [Fact]
    public void An_unreadable_server_copy_never_wipes_the_local_profile()
    {
        _run.Main.CommonData.Coin = 50;
        At(12, 10, 10);
        using var log = Morvane.EngineLog.Capture();
        M.ResolveProfileConfict(Copy(40, "{ broken"), useServer: true);
        Assert.Equal(50, _run.Main.CommonData.Coin);
        Assert.Equal((41UL, 40UL, 40UL), Versions);
        Assert.True(log.Contains("unreadable"));
        Assert.Equal("resolved False", _events[^1]);
    }

    [Fact]
    public void Device_facts_refresh_after_1_2_4_to_64_seconds_then_every_64()
    {
        M.refreshInterval = 1f;
        int asked = 0;
        var stats = new TestDataStat(() => { asked++; return ""; });
        Plexo.SDK.GetInstance().dataProvider = stats; // the attribution plug-in of this engine
        _run.Host.Step(5); // 1.25 s
        Assert.Equal(1, asked);
        Assert.Equal(3, _run.Common.Platform);
        Assert.Equal("1", _run.Common.NaviveVersion);
        Assert.NotEqual("", _run.Common.DeviceModel);
        Assert.NotEqual("", _run.Common.DeviceMemory);
        Assert.NotEqual("", _run.Common.DeviceType);
        Assert.Equal("", _run.Common.InviteCode); // the plug-in has none yet
        Assert.Empty(_events); // a first version code is no change

        // Frames of a quarter second: refreshes after 5, 14, 31, 64, 129, 258, 515 and 772 frames in all.
        _run.Host.Step(771 - 5);
        Assert.Equal(7, asked);
        _run.Host.Step();
        Assert.Equal(8, asked);

        _run.Common.NaviveVersion = "0";
        stats.TrackeeId = () => "adj-1";
        M.SyncForce = false;
        _run.Host.Step(257);
        Assert.Equal(["native 0->1"], _events);
        Assert.Equal("adj-1", _run.Common.AdjustId);

        // Filled once: a later answer of the plug-in does not replace what is stored, and an invite code that comes
        // later is taken.
        stats.TrackeeId = () => "adj-2";
        stats.InviteCode = () => "invite-7";
        _run.Host.Step(257);
        Assert.Equal(("adj-1", "invite-7"), (_run.Common.AdjustId, _run.Common.InviteCode));
    }
}

/// <summary>An analytics plug-in whose tracker id the test answers.</summary>
internal sealed class TestDataStat(Func<string?> trackeeId) : Plexo.IDataStatProvider
{
    public Func<string?> TrackeeId { get; set; } = trackeeId;
    public override void Initialize() { }
    public override void TrackEvent(string eventId, long secondsInUTC, string info) { }
    public override string? GetTrackeeID() => TrackeeId();
    public override string? GetTrackerUrl(string name) => null;
    public Func<string?> InviteCode { get; set; } = () => null;
    public override string? GetInviteCode() => InviteCode();
}
