using Framework;

// Placeholder: the starter-pack subsystem replaces this file; until then it logs its calls and completes.
public class StarterSubSystem : GlobalSystem<StarterSubSystem>, IUpdatable
{
    public void Update(float deltaTime) { }

    /// <summary>Would open the starter pack popup, else the daily deal popup, when one can show.</summary>
    public void ShowStarterOrDailyPack() => VelmoraKit.DebugUtil.Log("[placeholder] StarterSubSystem.ShowStarterOrDailyPack");
}
