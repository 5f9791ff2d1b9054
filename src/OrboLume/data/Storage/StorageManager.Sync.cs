using System.Globalization;
using Google.Protobuf;
using Morvane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Storage;

public sealed partial class StorageManager
{
    // Logins that asked for the server copy while another profile request was outstanding; one fetch answers them all.
    private Action<bool>? pendingFetch;

    /// <summary>
    /// Fetches the server copy after a login and answers <paramref name="cb"/>: true once the copies agree (the
    /// server copy created, versions caught up, or a conflict resolved), false on failure or without a login.
    /// A fetch asked for while another profile request is outstanding starts when that one ends.
    /// </summary>
    public void GetOrCreateProfile(Action<bool> cb)
    {
        if (!HasLogin())
        {
            cb(false);
            return;
        }
        if (syncLock)
        {
            DebugUtil.Log("[storage] profile request outstanding; the fetch waits for it");
            pendingFetch += cb;
            return;
        }
        syncLock = true;
        Send(new CGetProfile { OldVersion = RemoteVersionACK },
            reply =>
            {
                syncLock = false;
                cb(true);
                ProfileEvents.RaiseFetched();
            },
            (code, message, reply) =>
            {
                switch (code)
                {
                    case ErrorCode.ProfileNotExistsError:
                        CreateProfile(cb);
                        break;
                    case ErrorCode.ProfileVersionConflictionError when (reply as SGetProfile)?.Profile is { } serverProfile:
                        syncLock = false;
                        OnServerProfileConfict(serverProfile, cb);
                        break;
                    default:
                        syncLock = false;
                        DebugUtil.LogWarning("get profile failed errno = {0} errmsg = {1}", code, message);
                        cb(false);
                        break;
                }
            });
    }

    /// <summary>
    /// Ends a conflict with the server copy (<paramref name="useServer"/> true: it replaces every record and sets
    /// all three versions) or the local one (false: the local version is lifted above the server's), then saves,
    /// raises the resolved event and answers the waiting login.
    /// </summary>
    public void ResolveProfileConfict(Profile serverProfile, bool useServer)
    {
        var version = serverProfile.Version;
        JObject? document = null;
        if (useServer)
        {
            try { document = ParseDocument(serverProfile.Json); }
            catch (JsonException ex)
            {
                // Clearing the profile for a copy that cannot be read would lose both; keep the local one instead,
                // which the next upload then puts over the broken server copy.
                EngineLog.Error($"[storage] the server's profile copy {version} is unreadable ({ex.Message}); keeping the local profile");
                useServer = false;
            }
        }

        if (useServer)
        {
            Clear();
            Fill(document!);
            RemoteVersionACK = version;
            RemoteVersionSYN = version;
            _localVersion = version;
            var common = TryGetStorage<StorageCommon>();
            ProfileEvents.RaiseReplaced(common is not null && common.PlayerId == 0);
        }
        else
        {
            RemoteVersionACK = version;
            RemoteVersionSYN = RemoteVersionACK;
            if (RemoteVersionACK >= _localVersion) _localVersion = RemoteVersionACK + 1;
        }

        SaveToLocal();
        ProfileEvents.RaiseResolved(useServer);
        InConflict = false;
        var callback = conflictResolvedCallback;
        conflictResolvedCallback = null;
        callback?.Invoke(true);
    }

    private void UpdateUpload(float deltaTime)
    {
        RemoteTickTime += deltaTime;
        if (RemoteTickTime > remoteInterval && !syncLock && !InConflict && _localVersion > _remoteVersionACK
            && HasNetwork() && HasLogin())
        {
            RemoteTickTime = 0;
            UploadProfile();
        }
    }

    private void UploadProfile()
    {
        if (!HasLogin() || syncLock) return;
        syncLock = true;
        if (RemoteVersionACK >= RemoteVersionSYN) RemoteVersionSYN = _localVersion;
        var json = WriteDocument(writeNulls: true);
        var request = new CUpdateProfile
        {
            Profile = new Profile { Json = json, Version = SentVersion() },
            OldVersion = RemoteVersionACK,
        };
        DebugUtil.Log("start upload profile : {0} chars, version {1}, old version {2}", json.Length, request.Profile.Version, RemoteVersionACK);
        // The profile and the version being sent are on disk before the server can hold them: an app killed while the
        // upload is under way finds the server's copy is its own at the next start, instead of a conflict.
        SaveToLocal();
        FlushToDisk();
        Send(request, OnUploadReply, OnUploadError);
    }

    // The version a profile is sent under: the local version, but while an earlier request's outcome is unknown (SYN
    // above ACK) that request's version SYN. Every request sent from one ACK then carries the same version, so
    // whichever of them the server takes (and at most one can be: each needs the server at ACK), even one that lands
    // late, leaves it holding SYN, which the device knows as its own. The current document goes with it; the local
    // version follows in the upload after the confirmation.
    private ulong SentVersion() => RemoteVersionSYN > RemoteVersionACK ? RemoteVersionSYN : _localVersion;

    private void OnUploadReply(IMessage message)
    {
        var stored = (message as SUpdateProfile)?.Profile;
        if (stored is null) DebugUtil.LogWarning("upload profile reply without a profile; nothing confirmed");
        else
        {
            DebugUtil.Log("upload profile successs, version  = {0}", stored.Version);
            if (stored.Version > RemoteVersionACK) RemoteVersionACK = stored.Version;
        }
        syncLock = false;
    }

    private void OnUploadError(ErrorCode code, string message, IMessage? reply)
    {
        DebugUtil.Log("upload profile error {0}   {1}", code, message);
        switch (code)
        {
            case ErrorCode.ProfileVersionConflictionError when (reply as SUpdateProfile)?.Profile is { } serverProfile:
                OnServerProfileConfict(serverProfile, null);
                syncLock = false;
                break;
            case ErrorCode.ProfileNotExistsError:
                CreateProfile(ok => DebugUtil.Log("create profile when upload not exists result: {0}", ok ? "True" : "False"));
                break;
            default:
                syncLock = false;
                break;
        }
    }

    private void CreateProfile(Action<bool> cb)
    {
        var version = SentVersion();
        var request = new CCreateProfile { Profile = new Profile { Json = ToJson(), Version = version } };
        // As for an upload: the version being sent is on disk first, so a kill before the answer is not a conflict later.
        RemoteVersionSYN = version;
        SaveToLocal();
        FlushToDisk();
        Send(request,
            reply =>
            {
                syncLock = false;
                DebugUtil.Log("create profile success");
                RemoteVersionACK = version;
                cb(true);
                ProfileEvents.RaiseCreated();
            },
            (code, message, reply) =>
            {
                syncLock = false;
                DebugUtil.LogError("create profile failed errno = {0} errmsg = {1}", code, message);
                cb(false);
            });
    }

    private void OnServerProfileConfict(Profile serverProfile, Action<bool>? callback)
    {
        DebugUtil.LogWarning(
            "profile conflict: remote_version={0} remote_version_ack={1} remote_version_local={2}, local_version={3} force={4}",
            serverProfile.Version, _remoteVersionACK, _remoteVersionSYN, _localVersion, serverProfile.Force);
        if (serverProfile.Force)
        {
            if (callback is not null) conflictResolvedCallback += callback;
            ResolveProfileConfict(serverProfile, true);
            return;
        }
        // The copies agree once the versions are caught up, so the login is answered now rather than kept for a
        // resolution that never comes.
        if (serverProfile.Version == _remoteVersionACK)
        {
            RemoteVersionSYN = serverProfile.Version;
            callback?.Invoke(true);
            return;
        }
        if (serverProfile.Version == _remoteVersionSYN)
        {
            RemoteVersionACK = serverProfile.Version;
            callback?.Invoke(true);
            return;
        }
        if (callback is not null) conflictResolvedCallback += callback;
        InConflict = true;
        ProfileEvents.RaiseConflict(serverProfile);
    }

    private void UpdateDeviceFacts(float deltaTime)
    {
        refreshTick += deltaTime;
        if (refreshTick <= refreshInterval) return;
        refreshTick = 0;
        if (refreshInterval < refreshIntervalMax) refreshInterval *= 2;
        UpdateStorageCommon();
    }

    private void UpdateStorageCommon()
    {
        var common = TryGetStorage<StorageCommon>();
        if (common is null) return;
        common.Platform = DeviceHelper.GetPlatform();
        if (string.IsNullOrEmpty(common.AdjustId) && TrackerId() is { Length: > 0 } trackerId) common.AdjustId = trackerId;
        if (string.IsNullOrEmpty(common.InviteCode) && InviteCode() is { Length: > 0 } inviteCode) common.InviteCode = inviteCode;
        if (string.IsNullOrEmpty(common.DeviceType)) common.DeviceType = DeviceHelper.GetDeviceType();
        if (string.IsNullOrEmpty(common.DeviceModel)) common.DeviceModel = DeviceHelper.GetDeviceModel();
        if (string.IsNullOrEmpty(common.DeviceMemory)) common.DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture);

        var native = VelmoraNativeBridge.GetVersionCode().ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(common.NaviveVersion) && common.NaviveVersion != native)
        {
            ProfileEvents.RaiseNativeVersionChanged(common.NaviveVersion, native);
        }
        common.NaviveVersion = native;
    }

    // Every remote call goes through the one seam; a login that waited for this request is served after it.
    private void Send(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) =>
        SendRequest(request,
            reply => { onReply(reply); RunPendingFetch(); },
            (code, message, reply) => { onError(code, message, reply); RunPendingFetch(); });

    private void RunPendingFetch()
    {
        if (syncLock || pendingFetch is null) return;
        var waiting = pendingFetch;
        pendingFetch = null;
        GetOrCreateProfile(waiting);
    }
}
