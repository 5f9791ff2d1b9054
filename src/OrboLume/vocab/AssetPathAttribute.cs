/// <summary>
/// Marks a string constant that names an asset or an asset folder by resource path ("UI/UIGameLoad",
/// "UI/Color/Audios/Sound/"): the content lint checks that content/ ships it, among the built-in resources or as a
/// bundle asset. <see cref="Missing"/> says why the content may lack it for now; the lint then checks it is still
/// missing, so the note goes when the asset arrives.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class AssetPathAttribute : Attribute
{
    /// <summary>Why the asset is not shipped yet (a stand-in made in code, art still to come); null when it must ship.</summary>
    public string? Missing { get; init; }
}
