namespace VelmoraKit.Network.API;

/// <summary>The API client's header names, fixed values, limits and error texts, gathered in one place.</summary>
public static class ApiConstants
{
    public const string HeaderType = "x-type";
    public const string HeaderContentType = "content-type";
    public const string HeaderMethod = "x-method";
    public const string HeaderAcceptGzip = "x-accept-gzip";
    public const string HeaderPlatform = "x-platform";
    public const string HeaderVersionName = "x-client-version-name";
    public const string HeaderVersionCode = "x-client-version-code";
    public const string HeaderUserAgent = "User-Agent";
    public const string HeaderToken = "x-token";
    public const string HeaderGzip = "x-gzip";
    public const string HeaderErrno = "x-errno";
    public const string HeaderErrmsg = "x-errmsg";

    public const string TypeProtobuf = "protobuf";
    public const string ContentTypeOctetStream = "application/octet-stream";
    public const string On = "1";

    /// <summary>Bodies longer than this are gzipped on routes that ask for it.</summary>
    public const int GzipThreshold = 1024;

    /// <summary>Time-out used when the settings give none.</summary>
    public const int DefaultServerTimeoutSeconds = 15;

    public const float HeartBeatIntervalSeconds = 30f;

    /// <summary>How long after the last sync the device clock still counts towards the server clock (two hours).</summary>
    public const ulong ServerClockTrustMillis = 7_200_000;

    public const string LoginRequest = "CLogin";

    // The push channel.
    public const string SocketPath = "/socket.io/";
    public const string SocketEncrypted = "x-encrypted";
    public const string SocketPushEvent = "/push";
    public const string SocketDebugEvent = "/debug";
    public const string SocketErrorEvent = "/error";
    public const float SocketReconnectSeconds = 10f;
    public const string TextSocketTimeout = "websocket timeout";
    public const string LogSocketConnect = "SocketIO Connect";
    public const string LogSocketError = "SocketIO Error";
    public const string LogSocketDebug = "websocket debug: {0}";
    public const string LogSocketServerError = "websocket error: {0}";
    public const string LogPushDuplicated = "push callback duplicated, replacing...";
    public const string LogPushUnhandled = "push {0} has no handler; dropped";
    public const string LogPushUnparsed = "push {0} does not parse ({1}); dropped";
    public const string LogApiException = "APIManager Exception {0} ";
    public const string BiUploadRequest = "CSendEvents";

    // Error texts; callers and logs rely on them as they are, spelling included.
    public const string TextTypeMismatch = "request and response type not match";
    public const string TextNoNetwork = "no network";
    public const string TextNoRoute = "api mapping dosen't contain the ";
    public const string TextNotLogin = "not login";
    public const string TextLoginWaitTimeout = "timeout wating for login lock";
    public const string TextNoException = "http request error withou exception";
    public const string TextAborted = "http request aborted";
    public const string TextTimeout = "http request timeout";
    public const string TextClockBack = "时间前调";
    public const string TextClockForward = "时间后调";

    public const string LogDeprecated =
        "VelmoraKit.Network.API.APIManager.Send is deprecated, please use VelmoraKit.Network.API.APIManager.Send<T1,T2> instead.";
    public const string LogTypeMismatch = "request type {0} response type {1} not match";
    public const string LogHeartBeatError = "heart beat errno = {0} errmsg = {1}";
}
