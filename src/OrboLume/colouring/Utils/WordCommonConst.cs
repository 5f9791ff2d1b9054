/// <summary>Text constants shared with the word game; the game reads only the pre-unlocked goods key.</summary>
public static class WordCommonConst
{
    /// <summary>Extension-store key of the comma-separated list of pre-unlocked goods.</summary>
    public const string PreUnlockGoodsType = "PreUnlockGoodsType";
}
