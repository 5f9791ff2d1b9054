using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the background resource queue replaces this file; until then it logs its calls and completes.
public class AutoResDownloader : GlobalSystem<AutoResDownloader>
{
    public void StartWork() => VelmoraKit.DebugUtil.Log("[placeholder] AutoResDownloader.StartWork");

    public void EndWork() => VelmoraKit.DebugUtil.Log("[placeholder] AutoResDownloader.EndWork");
}
