/*
 * Reads four of a built picture's files back into memory, so a caller can examine what was stored
 * and not what the builder held.
 */
namespace ContentBuilder.Pictures;

/// <summary>A built picture read back from the output folder, as the game would load it.</summary>
public sealed record PictureOutputs(int Size, int[] Ids, FlatSvgDocument LineArt, byte[] Coloured, ByNumberRegionFile File)
{
    public int ColouredRegions => File.RegionInfos.Count(r => r.ColorIndex >= 0);

    public static PictureOutputs Read(string outputDir, string id)
    {
        // System.IO is spelled out because the record's own File property hides the class name
        // here.
        byte[] Bytes(string suffix) => System.IO.File.ReadAllBytes(PictureBundles.OutputFile(outputDir, id, suffix));

        // Only the width is kept, as the texture is square.
        var ids = PngFile.DecodeRegionIds(Bytes(PictureConstants.RegionSuffix), out var width, out _);
        var lineArt = FlatSvg.Parse(System.Text.Encoding.UTF8.GetString(Bytes(PictureConstants.LineArtSuffix)), id + ".svg");
        var file = ByNumberRegionFile.Parser.ParseFrom(Bytes(PictureConstants.DataSuffix));
        return new PictureOutputs(width, ids, lineArt, Bytes(PictureConstants.ColoredSuffix), file);
    }
}
