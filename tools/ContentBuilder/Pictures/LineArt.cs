/*
 * Turns the pixels with region id 0 into closed contours and offers them in two forms. Trace
 * builds the mask that ContourTracer follows; ToSvg and ToPath then walk the same loops, so the
 * stored text and the ink drawn on the coloured picture share one geometry.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>The picture's line art: the outline band traced into one even-odd filled path, one unit per pixel.</summary>
public sealed class LineArt
{
    public IReadOnlyList<List<(int X, int Y)>> Loops { get; }
    public int Size { get; }

    private LineArt(IReadOnlyList<List<(int X, int Y)>> loops, int size)
    {
        Loops = loops;
        Size = size;
    }

    public static LineArt Trace(int[] ids, int size, float tolerance)
    {
        var mask = new bool[ids.Length];
        // Ids 0, 5, 0 give true, false, true.
        for (var p = 0; p < ids.Length; p++)
            mask[p] = ids[p] == 0;
        return new LineArt(ContourTracer.Trace(mask, size, tolerance), size);
    }

    public int PointCount => Loops.Sum(l => l.Count);

    /// <summary>SVG text with its origin at the top-left and y down, as the line-art loader places it.</summary>
    public string ToSvg()
    {
        var s = Size.ToString(CultureInfo.InvariantCulture);
        // Ten characters cover a point such as "L1024 2048"; a low estimate only costs a regrowth.
        var sb = new StringBuilder(PointCount * 10 + 256);
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(s).Append("\" height=\"").Append(s)
            .Append("\" viewBox=\"0 0 ").Append(s).Append(' ').Append(s).Append("\">");
        sb.Append("<path fill=\"#000000\" fill-rule=\"evenodd\" d=\"");
        foreach (var loop in Loops)
        {
            // Each loop needs at least one point, or this index throws.
            sb.Append('M').Append(loop[0].X).Append(' ').Append(loop[0].Y);
            for (var i = 1; i < loop.Count; i++)
                sb.Append('L').Append(loop[i].X).Append(' ').Append(loop[i].Y);
            sb.Append('Z');
        }

        sb.Append("\"/></svg>\n");
        return sb.ToString();
    }

    /// <summary>
    /// The caller owns the returned path and disposes it.
    /// </summary>
    public SKPath ToPath()
    {
        // Matches the SVG's fill-rule: a loop inside another cuts a hole, whatever its direction.
        using var path = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        foreach (var loop in Loops)
        {
            path.MoveTo(loop[0].X, loop[0].Y);
            for (var i = 1; i < loop.Count; i++)
                path.LineTo(loop[i].X, loop[i].Y);
            path.Close();
        }

        return path.Detach();
    }
}
