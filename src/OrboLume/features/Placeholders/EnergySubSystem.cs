using Framework;

// Placeholder: the energy subsystem replaces this file; until then it logs its calls and completes.
public class EnergySubSystem : GlobalSystem<EnergySubSystem>, IUpdatable
{
    public bool IsConfigResReady;

    /// <summary>Stand-in energy values, settable by tests until the real energy rules come.</summary>
    public int EnergyNumber { get; set; } = 5;
    public bool EnergyFull { get; set; } = true;
    public int UnlimitedLeftMillis { get; set; }
    public long AutoAddLeftMillis { get; set; }

    public void OnGameResReady()
    {
        IsConfigResReady = true;
        VelmoraKit.DebugUtil.Log("[placeholder] EnergySubSystem.OnGameResReady");
    }

    public bool IsEnergyFull() => EnergyFull;

    public long LeftAutoAddEnergyTime() => AutoAddLeftMillis;

    public int EnergyUnlimitedLeftTime() => UnlimitedLeftMillis;

    public void Update(float deltaTime) { }
}
