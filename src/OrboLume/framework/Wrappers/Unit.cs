using Morvane;
using Morvane.Particles;
using Morvane.Physics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Framework.Wrapper;

/// <summary>
/// A loadable scene unit: an object template loaded by path and instantiated under a node of its own, with its
/// parts collected once. <see cref="Load"/> is synchronous; its callback has run when it returns, with the
/// instance, or with null when the template could not be loaded.
/// </summary>
public class Unit : IDisposable
{
    public enum LoadStatus
    {
        NotLoad = 0,
        Loading = 1,
        Loaded = 2,
    }

    private static int currentGUID = 1;

    public Skeleton? Skeleton;
    public RendererWrapper? RendererWrapper;
    public BoxCollider[]? BoxColliders;
    public ParticleSystem[]? ParticleSystems;
    public MeshFilter? MeshFilter;

    private readonly int _id;
    private Node? _node;
    private GameObjectWrapper? _goWrpper;
    private LoadStatus _loadStatus = LoadStatus.NotLoad;
    private string? _path;
    private Action<GameObject?>? _onLoadCallback;

    public Unit()
    {
        _node = new Node();
        _id = currentGUID++;
    }

    public Node? Node => _node;

    public string? Path => _path;

    public LoadStatus Status => _loadStatus;

    public int GetID() => _id;

    public bool IsLoaded() => _loadStatus == LoadStatus.Loaded;

    public bool IsDispose() => _node is null;

    /// <summary>Loads and instantiates the template at <paramref name="path"/>, then calls <paramref name="onLoad"/>.</summary>
    public void Load(string path, Action<GameObject?>? onLoad)
    {
        _path = path;
        _onLoadCallback = onLoad;
        _loadStatus = LoadStatus.Loading;
        if (_node is not null) _node.Name = $"unit({_id}):{path}";

        ObjectTemplate? template = null;
        try
        {
            template = GameAssets.Load<ObjectTemplate>(path);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
        if (template is null)
        {
            DebugUtil.LogError("unit({0}) load resource failed,  path = {1}", _id, path);
            // A failed load is reported to the caller instead of leaving the unit loading for ever.
            _loadStatus = LoadStatus.NotLoad;
            _onLoadCallback?.Invoke(null);
            return;
        }
        _OnLoaded(ObjectInstantiateExtension.Instantiate(template));
    }

    private void _OnLoaded(GameObject? o)
    {
        if (_node is null)
        {
            if (MorvaneObject.IsAlive(o))
            {
                o!.SetActive(false);
                GameObjectFactory.Destroy(o);
            }
            return;
        }
        if (MorvaneObject.IsAlive(o))
        {
            _goWrpper = new GameObjectWrapper(o);
            var parts = new ComponentCollector(o!);
            Skeleton = new Skeleton(parts.Transforms);
            RendererWrapper = new RendererWrapper(parts.Renderers);
            BoxColliders = parts.BoxColliders;
            ParticleSystems = parts.ParticleSystems;
            MeshFilter = parts.FirstMeshFilter;
            GlobalSystem<GameplayInfoManager>.Instance?.Register(o!.InstanceId,
                new GameplayInfoManager.GameplayInfo { id = _id, type = GameplayInfoManager.GameInfoType.Unit });
            _node.AttachChild(_goWrpper);
            DebugUtil.Log("------------unit({0}) loaded, path = {1}", _id, _path);
        }
        _loadStatus = LoadStatus.Loaded;
        _onLoadCallback?.Invoke(o);
    }

    public virtual void Dispose()
    {
        if (_goWrpper is not null)
        {
            _goWrpper.SetActive(false);
            GlobalSystem<GameplayInfoManager>.Instance?.UnRegister(_goWrpper.GetInstanceID());
            GameObjectFactory.Destroy(_goWrpper.GameObject);
            _goWrpper = null;
        }
        _node?.Dispose();
        _node = null;
        _loadStatus = LoadStatus.NotLoad;
    }
}
