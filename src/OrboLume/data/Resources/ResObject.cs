using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;

namespace VelmoraKit.Asset;

/// <summary>
/// A handle on one loaded asset: binding adds a reference to its <see cref="AssetData"/>, disposing takes it off
/// once. Object templates are instantiated for the handle (the copy is destroyed with it); sprites and the other
/// engine assets are shared as they are, since nothing of theirs belongs to one user.
/// </summary>
public class ResObject : IDisposable
{
    private AssetData? _assetData;
    private Action<object?>? _onReady;
    private bool _disposed;
    private object? _instance;

    public ResObject(Action<object?>? onReady) => _onReady = onReady;

    public bool Disposed => _disposed;

    /// <summary>Binds <paramref name="assetData"/> once; nothing after disposal, a logged error for a second bind.</summary>
    public void Load(AssetData? assetData)
    {
        if (assetData is null || _disposed) return;
        if (_assetData is not null)
        {
            DebugUtil.LogError("A {0} load asset twice.", GetType().Name);
            return;
        }
        _instance = assetData.asset switch
        {
            Sprite => null,
            ObjectTemplate template when Engine.Current is { } engine => template.Instantiate(engine),
            GameObject go => ObjectTemplate.Clone(go),
            _ => null,
        };
        _assetData = assetData;
        assetData.refCount++;
        _onReady?.Invoke(_instance ?? assetData.asset);
    }

    public object? GetInstance() => _instance ?? _assetData?.asset;

    public virtual void Dispose()
    {
        if (!_disposed)
        {
            if (_instance is GameObject go && MorvaneObject.IsAlive(go)) go.Engine.DestroyImmediate(go);
            if (_assetData is not null)
            {
                _assetData.refCount--;
                if (_assetData.refCount <= 0)
                {
                    _assetData.lastUsingTime = (float)(Engine.Current?.Clock.Time ?? 0);
                    _assetData.refCount = 0;
                }
            }
        }
        _instance = null;
        _onReady = null;
        _assetData = null;
        _disposed = true;
        GC.SuppressFinalize(this);
    }
}
