using Framework;

// Placeholder: the social-login subsystem replaces this file; until then it logs its calls and completes.
public class FaceBookSubSystem : GlobalSystem<FaceBookSubSystem>
{
    public void Login(string position) => VelmoraKit.DebugUtil.Log("[placeholder] FaceBookSubSystem.Login {0}", position);
}
