using Morvane;
using Morvane.Hosting;
using VelmoraKit.Asset;

using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Plugins;

/// <summary>
/// An engine whose built-in resources are a temporary folder holding the game's cipher settings and, when given, a
/// "PluginsConfig" text (plain text is enciphered first unless <c>raw</c>), and copies of the named built-in files.
/// </summary>
internal sealed class PluginConfigRig : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "i25-plugins-" + Guid.NewGuid().ToString("N"));

    public PluginConfigRig(string? json, bool raw = false, string[]? copyBuiltIn = null)
    {
        var settings = Path.Combine(_resources, "Settings");
        Directory.CreateDirectory(settings);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "EncryptDecrypt.json"), Path.Combine(settings, "EncryptDecrypt.json"));
        Host = GameHost.Create(new EngineOptions { BuiltInResourcesPath = _resources });
        // No game server and no settings for one here: requests (the BI uploads) fail as without a network.
        Host.Engine.SetService<VelmoraKit.Network.API.IRequestSender>(new RequestsTo((_, _, fail) =>
            fail(VelmoraKit.Network.API.Protocol.ErrorCode.NetworkError, "no game server in this rig", null)));
        foreach (var file in copyBuiltIn ?? [])
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", file), Path.Combine(_resources, file));
        if (json is not null) File.WriteAllText(Path.Combine(_resources, "PluginsConfig.txt"), raw ? json : EncryptDecrypt.Encrypt(json));
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string ResourcesFolder => _resources;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_resources, recursive: true); }
        catch (IOException) { } // a temporary folder left behind is harmless
    }
}
