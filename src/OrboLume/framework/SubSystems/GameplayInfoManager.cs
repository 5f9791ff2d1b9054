using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using VelmoraKit;

namespace Framework;

/// <summary>Maps scene objects of the room to the gameplay items they stand for, for touch picking.</summary>
public class GameplayInfoManager : GlobalSystem<GameplayInfoManager>
{
    public const string ItemLayerName = "Item";

    public enum GameInfoType
    {
        Unit = 0,
        MatNode = 1,
    }

    public class GameplayInfo
    {
        public int id;
        public GameInfoType type;
    }

    private readonly Dictionary<int, GameplayInfo> _infos = new(32);

    /// <summary>Adds the entry; an id that is already registered throws (a caller error).</summary>
    public void Register(int gameObjectId, GameplayInfo info) => _infos.Add(gameObjectId, info);

    public void UnRegister(int gameObjectId) => _infos.Remove(gameObjectId);

    /// <summary>The entry of the object hit by <paramref name="ray"/> or of one of its parents, checking at most
    /// <paramref name="queryDeep"/> objects; null when nothing registered was hit.</summary>
    public GameplayInfo? QueryByRaycast(Ray ray, int layerMask, float maxDistance, int queryDeep)
    {
        try
        {
            if (!Engine.RequireCurrent().Physics.Raycast(ray, out var hit, maxDistance, layerMask)) return null;
            return _Query(hit.Transform, queryDeep);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError(ex);
            return null;
        }
    }

    public GameplayInfo? QueryByTransform(Transform? transform, int queryDeep)
    {
        try
        {
            return _Query(transform, queryDeep);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError(ex);
            return null;
        }
    }

    private GameplayInfo? _Query(Transform? transform, int queryDeep)
    {
        for (int i = 0; i < queryDeep && transform is not null; i++, transform = transform.Parent)
        {
            if (_infos.TryGetValue(transform.GameObject.InstanceId, out var info)) return info;
        }
        return null;
    }
}
