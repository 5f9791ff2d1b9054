using Google.Protobuf;

namespace ContentBuilder.Pictures;

/// <summary>Writes a built picture's palette and regions as the bytes of one region-file message.</summary>
public static class RegionFileEncoder
{
    /// <summary>Coloured regions whose label circle is below this radius count as small (the game zooms for them).</summary>
    public const int SmallRadius = 24;

    /// <summary>Coloured regions below this radius count as extra small.</summary>
    public const int ExtraSmallRadius = 12;

    public static ByNumberRegionFile ToMessage(BuiltPicture picture)
    {
        var file = new ByNumberRegionFile { Width = (uint)picture.Size, Height = (uint)picture.Size };
        file.Colors.AddRange(picture.Palette);
        var perColour = new int[picture.Palette.Count];
        foreach (var (r, colorIndex) in picture.Regions)
        {
            file.RegionInfos.Add(new ByNumberRegionInfo
            {
                RegionId = (uint)r.Id,
                CenterX = (uint)r.CenterX,
                CenterY = (uint)r.CenterY,
                CenterR = (uint)r.CenterR,
                Left = (uint)r.Left,
                Top = (uint)r.Top,
                Width = (uint)r.Width,
                Height = (uint)r.Height,
                ColorIndex = colorIndex,
                Area = (uint)r.Area,
            });
            if (colorIndex >= 0)
                perColour[colorIndex]++;
        }

        var coloured = picture.Regions.Where(r => r.ColorIndex >= 0).Select(r => r.Region.CenterR).ToList();
        file.MinRegionRadius = coloured.Count > 0 ? (uint)coloured.Min() : 0;
        file.SmallRegionCount = (uint)coloured.Count(r => r < SmallRadius);
        file.ExtraSmallRegionCount = (uint)coloured.Count(r => r < ExtraSmallRadius);
        file.WhiteRegionCount = (uint)picture.Regions.Count(r => r.ColorIndex < 0);
        for (var i = 0; i < perColour.Length; i++)
            file.ColorStat[i] = (uint)perColour[i];
        file.OrphanColorCount = (uint)perColour.Count(n => n == 1);
        file.DiffCount = (uint)picture.MergedCount;
        return file;
    }

    public static byte[] Encode(BuiltPicture picture) => ToMessage(picture).ToByteArray();
}
