namespace ContentBuilder.Pictures;

/// <summary>Derives the colour-level rows from the pictures in level order and their region counts.</summary>
public static class ColorLevelTable
{
    /// <summary>Pictures with at least this many coloured regions are hard levels (type 2).</summary>
    public const int HardRegionCount = 350;

    public const int NormalLevelType = 1;
    public const int HardLevelType = 2;

    /// <summary>The first pictures teach the game and cost no energy.</summary>
    public const int FreeLevels = 2;

    /// <summary>Share of the palette from which coin colours are picked.</summary>
    public const float PoolRate = 0.5f;

    /// <summary>Share of that pool that pays coins, unless the pool is too small for it to pick any.</summary>
    public const float DefaultPickRate = 0.34f;

    /// <summary>
    /// The pick rate of a picture with <paramref name="colours"/> palette colours. The game picks
    /// truncate(rate × truncate(0.5 × colours)) coin colours, so a small palette (five colours: a pool of 2,
    /// 0.68 picks) would pay none at the default rate: then the rate is the least that picks one.
    /// </summary>
    public static float PickRate(int colours)
    {
        var pool = (int)(PoolRate * colours);
        if (pool <= 0 || (int)(DefaultPickRate * pool) > 0)
            return DefaultPickRate;
        var rate = MathF.Ceiling(100f / pool) / 100f;
        while ((int)(rate * pool) < 1)
            rate += 0.01f;
        return rate;
    }

    public static List<ColorLevelRow> Build(IReadOnlyList<(string Id, PictureSummary Summary)> pictures, int groupSize)
    {
        var rows = new List<ColorLevelRow>(pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (id, summary) = pictures[i];
            var regions = summary.ColouredRegions;
            var hard = regions >= HardRegionCount;
            // Rewards grow with the work: 10 coins plus 5 per 50 regions, a hard picture pays half again.
            var reward = 10 + 5 * (regions / 50);
            if (hard)
                reward += reward / 2;
            rows.Add(new ColorLevelRow
            {
                Id = i + 1,
                LevelTemplatePath = PictureConstants.ColorDataFolder + "/" + id,
                GroupId = i / groupSize + 1,
                LevelTemplateId = id,
                LevelType = hard ? HardLevelType : NormalLevelType,
                LevelEnergy = i < FreeLevels ? 0 : Math.Min(10, 5 + regions / 150),
                RewardId = PictureConstants.CoinResourceId,
                RegularRewardAmount = reward,
                PremiumRewardAmount = reward,
                BonusPoolsizeRate = PoolRate,
                BonusColorPickRate = PickRate(summary.Colours),
                BonusBaseAmount = hard ? 3 : 2,
                BonusRange = 3,
            });
        }

        return rows;
    }
}
