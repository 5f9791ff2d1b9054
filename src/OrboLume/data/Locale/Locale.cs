/// <summary>The locale names the localisation knows.</summary>
public class Locale
{
    public const string ENGLISH = "localeen";
}
