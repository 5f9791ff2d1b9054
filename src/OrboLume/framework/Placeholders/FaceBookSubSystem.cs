using Framework;

// Placeholder: the social-login subsystem replaces this file; until then it logs its calls and completes.
public class FaceBookSubSystem : GlobalSystem<FaceBookSubSystem>
{

}
