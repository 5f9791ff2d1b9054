using VelmoraKit;

namespace VelmoraKit.Asset;

// Placeholder: the resource loader replaces this file; until then it logs its calls and completes.
public class ResourcesManager : Manager<ResourcesManager>
{
    /// <summary>Nothing is loadable yet: null, as for a missing asset.</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        DebugUtil.Log("[placeholder] ResourcesManager.LoadResource {0}", path);
        return null;
    }

    public void UnLoadAllCache() => DebugUtil.Log("[placeholder] ResourcesManager.UnLoadAllCache");
}
