namespace VelmoraKit.Asset;

/// <summary>
/// Where game code loads an asset by path when it names one in code: a level's pictures, window and object
/// templates, sound clips. One per engine, reached through <see cref="GameAssets.Of"/>; the real one is the
/// resources manager (bundles, then the built-in resources). A test installs its own on its engine with
/// <c>engine.SetService&lt;IGameAssets&gt;(...)</c>. Answers null for a missing asset.
/// </summary>
public interface IGameAssets
{
    object? Load(string path, Type type);
}
