using Framework;

// Placeholder: the colouring BI manager replaces this file; until then it logs its calls and completes.
public class ColorBIManager : GlobalSystem<ColorBIManager>, IUpdatable
{
    public void Update(float deltaTime) { }
}
