using Framework;
using VelmoraKit.Storage;

namespace Gameplay;

/// <summary>Hands the root profile records to the storage manager.</summary>
public class StorageSubSystem : SubSystem, IInitable
{
    public void Init() => StorageManager.Instance.Init(new StorageBase[] { new StorageCommon(), new StorageMain(), new StorageColor() });

    public void Release() { }
}
