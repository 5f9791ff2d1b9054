// Placeholder: the spin wheel replaces this file; until then it never animates.
public class UISpinController
{
    public static bool Animating
    {
        get => s_animating.Value;
        set => s_animating.Value = value;
    }

    private static readonly Morvane.PerEngine<bool> s_animating = new(static () => false);
}
