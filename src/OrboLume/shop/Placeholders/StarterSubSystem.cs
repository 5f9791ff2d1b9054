using Framework;

// Placeholder: the starter-pack subsystem replaces this file; until then it logs its calls and completes.
public class StarterSubSystem : GlobalSystem<StarterSubSystem>, IUpdatable
{
    public void Update(float deltaTime) { }
}
