using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using VelmoraKit;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Wrappers;

/// <summary>A headless engine with helpers to build small hierarchies and read the silent SDK log.</summary>
public sealed class SceneFixture : IDisposable
{
    private IDisposable? _gameLog;
    private readonly List<string> _sdkLog = [];

    /// <param name="developmentBuild">False runs the engine as a player build.</param>
    public SceneFixture(bool developmentBuild = true)
    {
        Host = GameHost.Create(new EngineOptions { IsDevelopmentBuild = developmentBuild });
        _gameLog = GameLog.Listen(line => { lock (_sdkLog) _sdkLog.Add(line); });
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public IReadOnlyList<string> SdkLog { get { lock (_sdkLog) return _sdkLog.ToArray(); } }

    public GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(Engine, name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    public void Dispose()
    {
        _gameLog?.Dispose();
        Host.Dispose();
    }
}
