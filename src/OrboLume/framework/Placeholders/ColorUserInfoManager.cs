using VelmoraKit;

// Placeholder: the colouring level keeper replaces this file; until then it logs its calls and completes.
public class ColorUserInfoManager : Manager<ColorUserInfoManager>
{
    public int GetLevel() => 1;
}
