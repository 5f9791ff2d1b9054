using Framework;
using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>Hands the root profile records to the storage manager.</summary>
public class StorageSubSystem : SubSystem, IInitable
{
    // TODO: StorageMain joins the roots with the profile records.
    public void Init() => StorageManager.Instance.Init(new StorageBase[] { new StorageCommon(), new StorageColor() });

    public void Release() { }
}
