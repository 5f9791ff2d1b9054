using Framework;

// Placeholder: the kitty-feeder subsystem replaces this file; until then it logs its calls and completes.
public class KittySubSystem : GlobalSystem<KittySubSystem>, IUpdatable
{
    public bool IsConfigResReady;

    public void OnGameResReady()
    {
        IsConfigResReady = true;
        VelmoraKit.DebugUtil.Log("[placeholder] KittySubSystem.OnGameResReady");
    }

    public void Update(float deltaTime) { }
}
