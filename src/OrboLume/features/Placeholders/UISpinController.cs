// Placeholder: the spin wheel replaces this file; until then it never animates.
public class UISpinController
{
    public static bool Animating;
}
