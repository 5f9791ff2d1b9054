using Framework;

// Placeholder: the energy subsystem replaces this file; until then it logs its calls and completes.
public class EnergySubSystem : GlobalSystem<EnergySubSystem>, IUpdatable
{
    public bool IsConfigResReady;

    public void OnGameResReady()
    {
        IsConfigResReady = true;
        VelmoraKit.DebugUtil.Log("[placeholder] EnergySubSystem.OnGameResReady");
    }

    public void Update(float deltaTime) { }
}
