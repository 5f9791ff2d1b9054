using Framework;
using Google.Protobuf;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Quality;

namespace OrboLume.Tests.Framework;

// Test doubles of the engine's services. A test installs them on its own engine (engine.SetService<I...>(double))
// before the code under test first asks, so nothing leaks into the next test.

/// <summary>
/// Assets the test hands in. With <c>owns</c>, the requests it owns get the test's answer (null: missing) and the rest
/// go to the resources manager; without it, a request the test answers with null goes to the resources manager.
/// </summary>
internal sealed class AssetsFrom(Func<string, Type, object?> answer, Func<string, Type, bool>? owns = null) : IGameAssets
{
    public object? Load(string path, Type type) => owns is not null
        ? owns(path, type) ? answer(path, type) : GameAssets.ResourcesManagerAssets.Load(path, type)
        : answer(path, type) ?? GameAssets.ResourcesManagerAssets.Load(path, type);

    /// <summary>Sound clips from the test (null: missing); every other asset as the game loads it.</summary>
    public static AssetsFrom Clips(Func<string, Morvane.Audio.AudioClip?> clips) =>
        new((path, _) => clips(path), (_, type) => type == typeof(Morvane.Audio.AudioClip));
}

/// <summary>An account the test logs in and out; counts the expiry reactions.</summary>
internal sealed class TestAccount : IAccountState
{
    public bool HasLogin { get; set; }
    public bool IsLoggingIn { get; set; }
    public string? Token { get; set; }
    public int TokenExpired { get; private set; }
    public int RefreshTokenExpired { get; private set; }
    public void OnTokenExpire() => TokenExpired++;
    public void OnRefreshTokenExpire() => RefreshTokenExpired++;
}

/// <summary>Keeps every reported exception text.</summary>
internal sealed class ExceptionList : IExceptionReporter
{
    private readonly List<string> _texts = [];
    public IReadOnlyList<string> Texts { get { lock (_texts) return _texts.ToArray(); } }
    public void SendException(string text) { lock (_texts) _texts.Add(text); }
}

/// <summary>Requests answered by the test (a fake server, a scripted reply).</summary>
internal sealed class RequestsTo(Action<IMessage, Action<IMessage>, Action<ErrorCode, string, IMessage?>> send) : IRequestSender
{
    public void Send(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError) => send(request, onReply, onError);
}

/// <summary>A network the test switches on and off.</summary>
internal sealed class NetworkSwitch(bool on = true) : INetworkState
{
    public bool HasNetwork { get; set; } = on;
}

/// <summary>Device facts the test chooses, or a read that throws.</summary>
internal sealed class FixedDeviceFacts(Func<(DevicePlatform, int, int)> read) : IDeviceFacts
{
    public (DevicePlatform Platform, int ProcessorFrequencyMHz, int SystemMemoryMB) Read() => read();
}

/// <summary>The audio subsystem's tables and switches as the test sets them; unset parts read as the real ones.</summary>
internal sealed class TestAudioLookups : AudioLookups
{
    public Func<int, TableGlobal_Sound?>? Sounds { get; set; }
    public Func<string, string>? Strings { get; set; }
    public Func<bool>? GetMusic { get; set; }
    public Action<bool>? SetMusic { get; set; }
    public Func<bool>? GetSound { get; set; }
    public Action<bool>? SetSound { get; set; }

    public override TableGlobal_Sound? SoundRecord(int id) => Sounds is { } f ? f(id) : base.SoundRecord(id);
    public override string GlobalString(string key) => Strings is { } f ? f(key) : base.GlobalString(key);

    public override bool MusicOn
    {
        get => GetMusic is { } f ? f() : base.MusicOn;
        set { if (SetMusic is { } f) f(value); else base.MusicOn = value; }
    }

    public override bool SoundOn
    {
        get => GetSound is { } f ? f() : base.SoundOn;
        set { if (SetSound is { } f) f(value); else base.SoundOn = value; }
    }
}
