using Framework;

namespace Gameplay;

// Placeholder: the player-resources subsystem replaces this file; until then it logs its calls and completes.
public partial class UserData : GlobalSystem<UserData>
{

}
