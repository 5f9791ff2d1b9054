using Framework;

// Placeholder: the colouring BI manager replaces this file; until then it logs its calls and completes.
public class ColorBIManager : GlobalSystem<ColorBIManager>, IUpdatable
{
    public void Update(float deltaTime) { }

    /// <summary>Counts one hint bought in the running level's record.</summary>
    public void BuyHint() => VelmoraKit.DebugUtil.Log("[placeholder] ColorBIManager.BuyHint");
}
