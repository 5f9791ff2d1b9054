using Framework;

namespace UI.PopUps;

// Placeholder: the red-spot subsystem replaces this file; until then it logs its calls and completes.
public class RedSpotSystem : GlobalSystem<RedSpotSystem>
{

}
