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
                BonusPoolsizeRate = 0.5f,
                BonusColorPickRate = 0.34f,
                BonusBaseAmount = hard ? 3 : 2,
                BonusRange = 3,
            });
        }

        return rows;
    }
}
