/// <summary>The fly-effect templates by resource path (under "UI/Color/EffectPrefabs/", named by <see cref="WordPrefabNameConst"/>).</summary>
public static class FlyEffectPaths
{
    /// <summary>
    /// The trailing slash is needed because each path is made by plain joining. These are
    /// compile-time constants, so the joined names must be constants too.
    /// </summary>
    [AssetPath] public const string Folder = "UI/Color/EffectPrefabs/";
    [AssetPath] public const string CoinFly = Folder + WordPrefabNameConst.C_CoinFly;
    [AssetPath] public const string DiamondFly = Folder + WordPrefabNameConst.C_DiamondFly;
    [AssetPath] public const string EnergyFly = Folder + WordPrefabNameConst.C_EnergyFly;
    [AssetPath] public const string HintFly = Folder + WordPrefabNameConst.C_HintFly;
    [AssetPath] public const string BucketFly = Folder + WordPrefabNameConst.C_BucketFly;
    [AssetPath] public const string BrushFly = Folder + WordPrefabNameConst.C_BrushFly;
    /// <summary>
    /// Easily confused with HintFly: this one takes C_FlyHint, the other C_HintFly, so they are
    /// separate templates.
    /// </summary>
    [AssetPath] public const string FreeHintFly = Folder + WordPrefabNameConst.C_FlyHint;
}
