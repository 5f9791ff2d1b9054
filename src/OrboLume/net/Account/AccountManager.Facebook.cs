using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace VelmoraKit.Account;

public sealed partial class AccountManager
{
    /// <summary>
    /// Binds this device's Facebook account to the player: true at once when one is bound already; logged in, the
    /// token goes to the server's bind; logged out, the player logs in with Facebook instead. When the Facebook
    /// account belongs to another player (result 19) the login switches to that player, whose login answers.
    /// </summary>
    public void BindFacebook(Action<bool>? callback)
    {
        DebugUtil.Log(AccountConstants.Trace.BindAsked);
        if (HasBindFacebook())
        {
            DebugUtil.Log(AccountConstants.Trace.AlreadyBound);
            callback?.Invoke(true);
            return;
        }
        GetFacebookToken(facebookToken =>
        {
            if (string.IsNullOrEmpty(facebookToken))
            {
                DebugUtil.Log(AccountConstants.Trace.NoToken);
                callback?.Invoke(false);
                return;
            }
            DebugUtil.Log(AccountConstants.Trace.TokenReceived);
            if (loginStatus == LoginStatus.LOGIN) BindFacebookWithServer(facebookToken, callback);
            else LoginWithFacebook(facebookToken, callback);
        });
    }

    /// <summary>
    /// Unbinds Facebook on the server, logs out of Facebook and, once that succeeded, wipes every preference and the
    /// whole profile (<see cref="StorageManager.ClearAll"/>) and forgets the login. Any failure changes nothing local.
    /// </summary>
    public void LogoutWithFacebook(Action<bool>? callback) =>
        APIManager.Instance.Send<CUnbindFacebook, SUnbindFacebook>(new CUnbindFacebook(),
            reply =>
            {
                DebugUtil.Log(AccountConstants.LogUnbindReply + reply);
                FacebookManager.Instance.LogOut((_, _, error) =>
                {
                    DebugUtil.Log(AccountConstants.LogUnbindAnswer + error);
                    if (error is not null && error.err != 0)
                    {
                        callback?.Invoke(false);
                        return;
                    }
                    StorageManager.Instance.ClearAll();
                    Clear();
                    callback?.Invoke(true);
                });
            },
            (code, message, reply) =>
            {
                DebugUtil.Log("UnbindFacebook errno = " + (int)code + "errmsg=" + message + "resp =" + reply);
                callback?.Invoke(false);
            });

    // The Facebook access token of the player: the held one when logged in to Facebook, else from a Facebook login;
    // null when there is none (the reason waits in LastErrorMessage).
    private void GetFacebookToken(Action<string?> callback)
    {
        DebugUtil.Log(AccountConstants.Trace.TokenAsked);
        var facebook = FacebookManager.Instance;
        if (facebook.IsLoggedIn())
        {
            if (facebook.GetUserInfo() is { } user)
            {
                DebugUtil.Log(AccountConstants.Trace.LoggedInWithUser);
                callback(user.userToken);
            }
            else
            {
                DebugUtil.Log(AccountConstants.Trace.LoggedInWithoutUser);
                LastErrorMessage = AccountConstants.TextLoggedInWithoutToken;
                callback(null);
            }
            return;
        }
        facebook.Login((pluginId, userInfo, error) =>
        {
            // The user record is never logged: only whether one came.
            DebugUtil.Log(AccountConstants.LogFacebookLogin, pluginId, userInfo is null ? "none" : "received", error);
            if (error is not null && error.err != 0)
            {
                DebugUtil.Log(AccountConstants.Trace.LoggedInWithUser);
                LastErrorMessage = error.errmsg;
                callback(null);
                return;
            }
            DebugUtil.Log(AccountConstants.Trace.FacebookLoginSucceeded);
            callback(userInfo?.userToken);
        });
    }

    private void BindFacebookWithServer(string facebookToken, Action<bool>? callback) =>
        APIManager.Instance.Send<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = facebookToken },
            reply =>
            {
                DebugUtil.Log(AccountConstants.Trace.BindReply);
                UpdateStorageAfterBindFacebook(reply);
                StorageManager.Instance.GetOrCreateProfile(ok => callback?.Invoke(ok));
            },
            (code, message, _) =>
            {
                DebugUtil.LogError(AccountConstants.LogBindFailed, (int)code, message);
                if (code == ErrorCode.FacebookAlreadyBindedError)
                {
                    // The Facebook account is another player's: become that player; the profile step decides the copy.
                    DebugUtil.Log(AccountConstants.Trace.BoundToAnotherPlayer);
                    Clear();
                    LoginWithFacebook(facebookToken, callback);
                    return;
                }
                DebugUtil.Log(AccountConstants.Trace.OtherBindError);
                LastErrorMessage = message;
                callback?.Invoke(false);
            });

    private void UpdateStorageAfterBindFacebook(SBindFacebook reply)
    {
        if (storageCommon is not { } sc) return;
        if (string.IsNullOrEmpty(sc.FacebookId) && reply.FacebookId.Length > 0) sc.FacebookId = reply.FacebookId;
        if (string.IsNullOrEmpty(sc.FacebookName) && reply.FacebookName.Length > 0) sc.FacebookName = reply.FacebookName;
        if (string.IsNullOrEmpty(sc.FacebookEmail) && reply.FacebookEmail.Length > 0) sc.FacebookEmail = reply.FacebookEmail;
    }
}
