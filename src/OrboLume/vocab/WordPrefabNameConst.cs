/// <summary>The names of the fly-effect object templates.</summary>
public static class WordPrefabNameConst
{
    /// <summary>
    /// The constant names and their strings are separate: callers compile against the name, while
    /// the string has to equal the template's own name, so renaming a constant leaves the lookup
    /// unchanged.
    /// </summary>
    public const string C_BulbFly = "Bulb_Fly";
    public const string C_BulbHit = "Bulb_Hit";
    public const string C_CoinFly = "Coin_Fly";
    public const string C_GuideLetter = "GuideLetter";
    /// <summary>
    /// The value says Money, not Diamond.
    /// </summary>
    public const string C_DiamondFly = "Money_Fly";
    public const string C_BoostFly = "Boost_Fly";
    public const string C_BrushFly = "Brush_Fly";
    public const string C_BucketFly = "Bucket_Fly";
    public const string C_EnergyFly = "Energy_Fly";
    public const string C_HeartFly = "Heart_Fly";
    public const string C_HintFly = "Hint_Fly";
    public const string C_FlyHint = "Fly_Hint";
}
