/*
 * Folds the functions of a transform list into one matrix, reading them left to right. Parse finds
 * each name with its bracketed text, has Numbers split that text into floats, and picks the matrix
 * by name and argument count. A known name with an unsupported count throws PictureException.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>Parses an SVG transform list (matrix, translate, scale, rotate, skewX, skewY) into one matrix.</summary>
public static partial class SvgTransform
{
    [GeneratedRegex(@"(matrix|translate|scale|rotate|skewX|skewY)\s*\(([^)]*)\)")]
    private static partial Regex Function();

    /// <summary>
    /// Separators are not matched, so a sign or a second point starts a new number: "10-5.5.5"
    /// gives 10, -5.5 and .5.
    /// </summary>
    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    public static SKMatrix Parse(string text, string sourceName)
    {
        var result = SKMatrix.Identity;
        var matched = false;
        foreach (Match m in Function().Matches(text))
        {
            matched = true;
            var a = Numbers(m.Groups[2].Value);
            // SVG lists a matrix by columns and SKMatrix takes rows, so matrix(1 2 3 4 5 6)
            // becomes the rows 1 3 5 and 2 4 6. A lone translate argument leaves y at 0, while a
            // lone scale argument serves both axes.
            var step = m.Groups[1].Value switch
            {
                "matrix" when a.Count == 6 => new SKMatrix(a[0], a[2], a[4], a[1], a[3], a[5], 0, 0, 1),
                "translate" when a.Count >= 1 => SKMatrix.CreateTranslation(a[0], a.Count > 1 ? a[1] : 0),
                "scale" when a.Count >= 1 => SKMatrix.CreateScale(a[0], a.Count > 1 ? a[1] : a[0]),
                "rotate" when a.Count == 1 => SKMatrix.CreateRotationDegrees(a[0]),
                "rotate" when a.Count == 3 => SKMatrix.CreateRotationDegrees(a[0], a[1], a[2]),
                "skewX" when a.Count == 1 => SKMatrix.CreateSkew(MathF.Tan(a[0] * MathF.PI / 180), 0),
                "skewY" when a.Count == 1 => SKMatrix.CreateSkew(0, MathF.Tan(a[0] * MathF.PI / 180)),
                _ => throw new PictureException($"{sourceName}: transform \"{m.Value}\" is malformed"),
            };
            // SVG lists apply right to left: the first function is the outermost.
            result = SKMatrix.Concat(result, step);
        }

        // Blank text is a valid empty list and yields the identity.
        if (!matched && text.Trim().Length > 0)
            throw new PictureException($"{sourceName}: transform \"{text}\" is malformed");
        return result;
    }

    public static List<float> Numbers(string s)
    {
        var list = new List<float>();
        foreach (Match m in NumberToken().Matches(s))
            list.Add(float.Parse(m.Value, NumberStyles.Float, CultureInfo.InvariantCulture));
        return list;
    }
}
