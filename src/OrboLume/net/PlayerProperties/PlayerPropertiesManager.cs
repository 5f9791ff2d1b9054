using Morvane;
using Newtonsoft.Json;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.PlayerProperties;

/// <summary>
/// A copy of the player's server-side properties (text to text): read from the preferences "PlayerProperties" on
/// its first frame, fetched then and every 120 s of frame time (one fetch at a time), and saved after every fetch.
/// A failed fetch keeps the copy. Created by the first <see cref="Init"/>. Main thread only.
/// </summary>
public sealed class PlayerPropertiesManager : Manager<PlayerPropertiesManager>
{
    public const float SYNC_INTERVAL = 120f;
    public const string PLAYER_PROPERTIES_KEY = "PlayerProperties";

    private float syncTimer;
    private bool syncLock;
    private readonly Dictionary<string, string> properties = new(StringComparer.Ordinal);

    /// <summary>Does nothing: calling it makes sure the manager exists.</summary>
    public void Init() { }

    protected override void Start()
    {
        Load();
        Sync();
    }

    protected override void Update()
    {
        syncTimer += Engine.Clock.DeltaTime;
        if (syncTimer < SYNC_INTERVAL) return;
        syncTimer = 0;
        Sync();
    }

    /// <summary>Replaces the copy with the saved one, when one is saved; a saved text that does not read is logged and left.</summary>
    public void Load()
    {
        var prefs = Engine.Preferences;
        if (!prefs.HasKey(PLAYER_PROPERTIES_KEY)) return;
        Dictionary<string, string>? saved;
        try { saved = JsonConvert.DeserializeObject<Dictionary<string, string>>(prefs.GetString(PLAYER_PROPERTIES_KEY)); }
        catch (JsonException ex)
        {
            EngineLog.Error($"Saved player properties are unreadable ({ex.Message}); keeping the current copy until the next fetch");
            return;
        }
        properties.Clear();
        if (saved is null) return;
        foreach (var (name, value) in saved) properties[name] = value;
    }

    /// <summary>Fetches the properties unless a fetch is on its way.</summary>
    public void Sync()
    {
        if (syncLock) return;
        syncLock = true;
        APIManager.Instance.Send<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties(),
            reply =>
            {
                properties.Clear();
                foreach (var (name, value) in reply.PlayerProperties)
                {
                    DebugUtil.Log("{0} => {1}", name, value);
                    properties[name] = value;
                }
                Save();
                syncLock = false;
            },
            (_, message, _) =>
            {
                // Offline or before a login this fails as a matter of course; the next sync tries again.
                DebugUtil.LogWarning(message);
                syncLock = false;
            });
    }

    public void Save() => Engine.Preferences.SetString(PLAYER_PROPERTIES_KEY, JsonConvert.SerializeObject(properties));

    /// <summary>The value under <paramref name="name"/>, or null.</summary>
    public string? GetPlayerProperty(string name) => properties.TryGetValue(name, out var value) ? value : null;
}
