using System.Diagnostics;
using Google.Protobuf;
using LocalServer;
using Morvane.Hosting;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

/// <summary>
/// A headless engine whose API client talks to an in-process local game server (in-memory store) with the same
/// secret. The account manager's state is a plain field set here (<see cref="LoggedIn"/>, <see cref="LoggingIn"/>,
/// <see cref="Token"/>). Frames are stepped by hand with a short real pause between them. The client talks to the
/// local server directly, or to the address <c>serverAddress</c> makes of it (a server in front of it).
/// </summary>
public sealed class ApiRig : IDisposable
{
    public const string Secret = "rig-secret-Tq83";

    public ApiRig(string? clientSecret = null, Func<ulong>? serverClock = null, int timeoutSeconds = 15,
        Func<string, FacebookIdentity?>? facebook = null, bool pushChannel = false, Func<LocalServerHost, string>? serverAddress = null)
    {
        var options = new GameServerOptions(Secret)
        {
            Clock = serverClock ?? (() => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()),
            VerifyFacebookToken = facebook,
        };
        _content = Directory.CreateTempSubdirectory("orbolume-api-").FullName;
        Server = new LocalServerHost(_content, options).Start();
        Faults.Requests.Enabled = true;
        Host = GameHost.Create();
        string address = (serverAddress?.Invoke(Server) ?? Server.BaseUrl).TrimEnd('/');
        ConfigurationController.OverrideInstance(ConfigurationController.FromJson($$"""
            {"version":"DEBUG","API_Server_URL_Beta":"{{address}}",
             "API_Server_Secret_Beta":"{{clientSecret ?? Secret}}","API_Server_Timeout_Beta":{{timeoutSeconds}},
             "Socket_IO_Enabled":{{(pushChannel ? "true" : "false")}}}
            """));
        Host.Engine.SetService<IAccountState>(new RigAccount(this));
        Host.Engine.SetService<IExceptionReporter>(new RigExceptions(this));
        Api = APIManager.Instance;
    }

    private readonly string _content;

    public LocalServerHost Server { get; }
    public GameServer Game => Server.Game!;
    public GameFaults Faults => Game.Faults;
    public HeadlessHost Host { get; }
    public APIManager Api { get; }

    public bool LoggedIn { get; set; }
    public bool LoggingIn { get; set; }
    public string? Token { get; set; }
    /// <summary>What the client told the account manager, in order.</summary>
    public List<string> Account { get; } = [];
    public List<string> Exceptions { get; } = [];

    public List<GameRequest> Requests => [.. Faults.Requests];

    /// <summary>Logs in with a device id (the real request) and takes its token; returns the reply.</summary>
    public SLogin Login(string deviceId = "device-1")
    {
        var result = Call<CLogin, SLogin>(new CLogin
        {
            DeviceId = deviceId,
            Checksum = global::Sha1.HashEx(deviceId + Secret),
            Platform = Platform.Google,
        });
        var login = result.Reply ?? throw new InvalidOperationException($"login failed: {result.Code} {result.Text}");
        LoggedIn = true;
        Token = login.Token;
        return login;
    }

    /// <summary>Sends through the typed send and steps until one of the callbacks ran.</summary>
    public Outcome<T2> Call<T1, T2>(T1 request, double seconds = 10) where T1 : class, IMessage where T2 : class, IMessage
    {
        Outcome<T2>? outcome = null;
        Api.Send<T1, T2>(request, reply => outcome = new Outcome<T2>(true, ErrorCode.Success, "", reply),
            (code, text, reply) => outcome = new Outcome<T2>(false, code, text, reply));
        StepUntil("callback of " + typeof(T1).Name, () => outcome is not null, seconds);
        return outcome!;
    }

    public void StepUntil(string description, Func<bool> done, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new TimeoutException("not reached: " + description);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        try { Directory.Delete(_content, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private sealed class RigAccount(ApiRig rig) : IAccountState
    {
        public bool HasLogin => rig.LoggedIn;
        public bool IsLoggingIn => rig.LoggingIn;
        public string? Token => rig.Token;
        public void OnTokenExpire() => rig.Account.Add("token expire");
        public void OnRefreshTokenExpire() => rig.Account.Add("refresh token expire");
    }

    private sealed class RigExceptions(ApiRig rig) : IExceptionReporter
    {
        public void SendException(Exception exception) => rig.Exceptions.Add(exception.Message);
    }

    public sealed record Outcome<T>(bool Ok, ErrorCode Code, string Text, T? Reply) where T : class;
}
