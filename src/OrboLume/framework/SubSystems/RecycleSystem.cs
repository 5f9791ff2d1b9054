namespace Framework;

/// <summary>Registered with the framework group; it has no work of its own yet.</summary>
public class RecycleSystem : GlobalSystem<RecycleSystem>
{
}
