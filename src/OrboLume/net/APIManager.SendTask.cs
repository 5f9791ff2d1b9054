/*
 * Runs one API request as a coroutine, from route lookup to a queued result. SendTask checks the
 * network and the route, waits for a login in progress when the route needs one, then posts the
 * encoded body and polls the transfer. A completed 2xx reply goes to Decode, which picks success
 * or error and reports through SendTask's own Respond and Fail. Those two share one flag, so only
 * the first outcome is queued, and the caller's callbacks run when the queued item is invoked.
 * Headers are built after the login wait so that they can carry the new token.
 */
using System.Collections;
using System.Globalization;
using Google.Protobuf;
using Morvane;
using VelmoraKit.Http;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.API;

public sealed partial class APIManager
{
    // One request from start to its queued callback. Every way out ends in exactly one queued item.
    private IEnumerator SendTask(IMessage request, Action<IMessage>? onResponse, Action<ErrorCode, string, IMessage?>? onError)
    {
        // The runtime type name, such as CLogin, is the key into the route table and later tells
        // Decode which request the reply answers.
        string className = request.GetType().Name;
        bool callbakInvoked = false;
        void Respond(IMessage reply)
        {
            if (callbakInvoked) return;
            callbakInvoked = true;
            respCallbakQueue.Enqueue((() =>
            {
                // Every login answer carries the server's time: the clock stays synchronised without a heartbeat.
                if (reply is SLogin login) SyncServerTime(login.Timestamp);
                onResponse?.Invoke(reply);
            }, reply));
        }
        void Fail(ErrorCode code, string text, IMessage? reply)
        {
            if (callbakInvoked) return;
            callbakInvoked = true;
            errorCallbackQueue.Enqueue((() => onError?.Invoke(code, text, reply), code, text, reply));
        }

        if (!HasNetwork)
        {
            Fail(ErrorCode.NetworkError, ApiConstants.TextNoNetwork, null);
            yield break;
        }
        if (!APIConfig.APIEntries.TryGetValue(className, out var entry))
        {
            Fail(ErrorCode.ApiNotExistsError, ApiConstants.TextNoRoute + className, null);
            yield break;
        }
        // The longer limit wins: a route's 20 against a configured 10 gives 20. The same number of
        // seconds limits the login wait and then, separately, the transfer.
        int timeout = Math.Max(entry.timeout, serverTimeout);
        string url = host + entry.uri;

        if (!entry.ignoreAuth && !Account.HasLogin)
        {
            if (!Account.IsLoggingIn)
            {
                Fail(ErrorCode.TokenExpireError, ApiConstants.TextNotLogin, null);
                yield break;
            }
            // Wait for the login in progress, counting frames: the target rate times the time-out.
            int frames = 0;
            // At a target of 60 frames a second and 20 seconds this is 1200 frames, so the wait
            // lasts longer in real time when frames come slower.
            int stopFrames = Engine.Clock.TargetFrameRate * timeout;
            while (true)
            {
                int earlier = frames++;
                if (earlier > stopFrames || Account.HasLogin) break;
                yield return null;
            }
            if (frames >= stopFrames)
            {
                Fail(ErrorCode.HttpTimeoutError, ApiConstants.TextLoginWaitTimeout, null);
                yield break;
            }
        }

        var headers = BuildHeaders(entry.method);
        var body = ApiWire.EncodeRequest(request, entry.gzip, secret, out bool gzipped);
        // The header follows what the encoder reports, not entry.gzip, because a route that allows
        // compression may still send a plain body.
        if (gzipped) headers[ApiConstants.HeaderGzip] = ApiConstants.On;

        var received = new MemoryStream();
        HttpReply? finalReply = null;
        var settings = new HttpRequestSettings
        {
            TotalTimeout = SecondLength * timeout,
            StreamBody = true,
            // PERF: each fragment is a fresh buffer; most replies are a few hundred bytes.
            FragmentSize = 16 * 1024,
            Headers = headers,
            Body = body,
        };
        // Fragments are collected on every call that brings a reply, but the reply itself is kept
        // only once the transfer is done. A transfer that ends without one leaves finalReply null.
        var transfer = Transport.Post(url, settings, (t, reply) =>
        {
            if (reply is null) return;
            foreach (var fragment in reply.TakeFragments()) received.Write(fragment.Span);
            if (t.IsDone) finalReply = reply;
        });
        while (!transfer.IsDone) yield return null;

        // The abort test comes first, so a transfer marked both aborted and timed out reports
        // HttpError.
        if (finalReply is null)
        {
            if (transfer.IsAborted) Fail(ErrorCode.HttpError, ApiConstants.TextAborted, null);
            else if (transfer.IsTimedOut) Fail(ErrorCode.HttpTimeoutError, ApiConstants.TextTimeout, null);
            else Fail(ErrorCode.UnknownError, transfer.Error ?? ApiConstants.TextNoException, null);
            yield break;
        }
        // The status number becomes the error text, such as "404", and the body is dropped
        // undecoded.
        if (finalReply.StatusCode is < 200 or > 299)
        {
            Fail(ErrorCode.HttpError, finalReply.StatusCode.ToString(CultureInfo.InvariantCulture), null);
            yield break;
        }
        Decode(className, finalReply, received.ToArray(), Respond, Fail);
    }

    /// <summary>
    /// Turns a 2xx reply into one call of respond or fail. The result code and text come from
    /// headers, so a body that decodes well still ends in UnknownError when the message header is
    /// missing, even with code 0.
    /// </summary>
    private void Decode(string className, HttpReply reply, byte[] raw, Action<IMessage> respond, Action<ErrorCode, string, IMessage?> fail)
    {
        IMessage message;
        int code;
        string text;
        try
        {
            message = ApiWire.DecodeReply(className, raw, reply.HasHeader(ApiConstants.HeaderGzip), secret);
            code = ApiWire.ParseErrno(reply.GetHeaderValues(ApiConstants.HeaderErrno));
            var texts = reply.GetHeaderValues(ApiConstants.HeaderErrmsg);
            if (texts.Count == 0) throw new FormatException("reply has no " + ApiConstants.HeaderErrmsg + " header");
            text = texts[0];
        }
        catch (Exception ex)
        {
            // The BI upload's own failures are not reported to BI: a failing upload must not feed itself.
            if (className != ApiConstants.BiUploadRequest)
                Exceptions.SendException($"{className} reply undecodable: {ex.Message}");
            fail(ErrorCode.UnknownError, ex.Message, null);
            return;
        }
        // Zero and negative codes count as success. With a positive code, fail still receives the
        // decoded message beside the code and text.
        if (code <= 0)
        {
            respond(message);
            return;
        }
        // The account is told at once, before the failure is queued for the caller.
        if (code == (int)ErrorCode.RefreshTokenExpireError) Account.OnRefreshTokenExpire();
        else if (code == (int)ErrorCode.TokenExpireError) Account.OnTokenExpire();
        fail((ErrorCode)code, text, message);
    }

    private Dictionary<string, string> BuildHeaders(string verb)
    {
        var app = Engine.App;
        string platform = Platform.Google.ToString();
        string versionName = app.VersionName;
        // Names ignore case, so setting one again in other casing replaces its value instead of
        // adding a second header.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [ApiConstants.HeaderType] = ApiConstants.TypeProtobuf,
            [ApiConstants.HeaderContentType] = ApiConstants.ContentTypeOctetStream,
            [ApiConstants.HeaderMethod] = verb,
            [ApiConstants.HeaderAcceptGzip] = ApiConstants.On,
            [ApiConstants.HeaderPlatform] = platform,
            [ApiConstants.HeaderVersionName] = versionName,
            [ApiConstants.HeaderVersionCode] = VersionCode().ToString(CultureInfo.InvariantCulture),
            [ApiConstants.HeaderUserAgent] = app.ProductName + "/" + platform + "/" + versionName,
        };
        string? token = Account.Token;
        // Without a token the header is left out altogether, as on a first login.
        if (!string.IsNullOrEmpty(token)) headers[ApiConstants.HeaderToken] = token;
        return headers;
    }

    private int VersionCode()
    {
        try { return VelmoraNativeBridge.GetVersionCode(); }
        catch (InvalidOperationException) { return Engine.App.VersionCode; } // no native side bound: the engine's facts
    }
}
