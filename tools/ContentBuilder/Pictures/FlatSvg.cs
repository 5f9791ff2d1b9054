/*
 * Turns SVG text into shapes whose paths already carry their transforms and whose colour and
 * opacity are resolved. Parse checks the root and finds the viewBox, then Walk descends the tree,
 * passing the matrix and the inherited paint state down by value. For each drawable element
 * BuildPath makes the outline in local units, and Walk then sets its fill rule, transforms it and
 * appends it. The list order is the painting order, so later shapes cover earlier ones.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// Reads the flat-colour SVG subset our picture sources use (filled path, circle, ellipse, rect, polygon, nested
/// groups with fill, opacity and transform) into a list of filled shapes in painting order.
/// Anything else (strokes, gradients, clip paths, text) is refused with a message, because a picture that quietly
/// loses a shape would be coloured wrong.
/// </summary>
public static class FlatSvg
{
    public static FlatSvgDocument Parse(string svgText, string sourceName)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(svgText);
        }
        catch (System.Xml.XmlException e)
        {
            throw new PictureException($"{sourceName}: not valid XML ({e.Message})");
        }

        var root = doc.Root ?? throw new PictureException($"{sourceName}: empty document");
        if (root.Name.LocalName != "svg")
            throw new PictureException($"{sourceName}: root element is <{root.Name.LocalName}>, expected <svg>");

        var viewBox = ParseViewBox(root, sourceName);
        var shapes = new List<FlatShape>();
        // Moves the viewBox corner to the origin: with viewBox "10 20 100 50" the point (10, 20)
        // becomes (0, 0).
        var rootMatrix = SKMatrix.CreateTranslation(-viewBox.Left, -viewBox.Top);
        // These are SVG's initial values: black fill, full opacity, nonzero winding.
        var state = new Inherited(SKColors.Black, 1f, SKPathFillType.Winding);
        Walk(root, rootMatrix, state, shapes, sourceName);
        return new FlatSvgDocument(viewBox.Width, viewBox.Height, shapes);
    }

    /// <summary>
    /// Being a value type, a changed copy made for one element cannot leak to its siblings.
    /// </summary>
    private readonly record struct Inherited(SKColor Fill, float Opacity, SKPathFillType FillRule);

    private static SKRect ParseViewBox(XElement root, string sourceName)
    {
        var vb = (string?)root.Attribute("viewBox");
        if (vb != null)
        {
            var n = Numbers(vb);
            // A viewBox without four numbers or with a non-positive size is passed over, and width
            // and height are tried instead.
            if (n.Count == 4 && n[2] > 0 && n[3] > 0)
                return SKRect.Create(n[0], n[1], n[2], n[3]);
        }

        var w = Length((string?)root.Attribute("width"));
        var h = Length((string?)root.Attribute("height"));
        if (w > 0 && h > 0)
            return SKRect.Create(0, 0, w, h);
        throw new PictureException($"{sourceName}: no usable viewBox or width/height");
    }

    /// <summary>
    /// Visits children in document order and recurses into a group before going on to its next
    /// sibling, which is what preserves the painting order.
    /// </summary>
    private static void Walk(XElement element, SKMatrix parent, Inherited inherited, List<FlatShape> shapes, string src)
    {
        foreach (var child in element.Elements())
        {
            var name = child.Name.LocalName;
            // These hold descriptions and draw nothing, so skipping them loses no shape.
            if (name is "title" or "desc" or "metadata")
                continue;
            if (name is "defs" or "clipPath" or "mask" or "linearGradient" or "radialGradient" or "text" or "use"
                or "image" or "pattern" or "style")
                throw new PictureException($"{src}: <{name}> is not supported in picture sources");
            // An explicit stroke="none" is accepted because it paints nothing.
            if (child.Attribute("stroke") is { } stroke && stroke.Value != "none")
                throw new PictureException($"{src}: strokes are not supported in picture sources");
            if (child.Attribute("clip-path") != null || child.Attribute("style") != null)
                throw new PictureException($"{src}: clip-path and style attributes are not supported");

            var matrix = parent;
            if ((string?)child.Attribute("transform") is { } t)
                matrix = SKMatrix.Concat(parent, SvgTransform.Parse(t, src));

            var state = inherited;
            if ((string?)child.Attribute("fill") is { } fill)
                state = state with { Fill = ParseFill(fill, inherited.Fill, src) };
            if ((string?)child.Attribute("opacity") is { } op)
                state = state with { Opacity = state.Opacity * Clamp01(Number(op)) };
            if ((string?)child.Attribute("fill-opacity") is { } fop)
                state = state with { Opacity = state.Opacity * Clamp01(Number(fop)) };
            if ((string?)child.Attribute("fill-rule") is { } rule)
                state = state with { FillRule = rule == "evenodd" ? SKPathFillType.EvenOdd : SKPathFillType.Winding };

            if (name == "g")
            {
                Walk(child, matrix, state, shapes, src);
                continue;
            }

            var path = BuildPath(child, name, src);
            // Null means a polygon with too few points to enclose an area.
            if (path == null)
                continue;
            path.FillType = state.FillRule;
            path.Transform(matrix);
            // Invisible shapes are left out and their paths released here. A path that is kept
            // belongs to its FlatShape from then on.
            if (state.Fill.Alpha == 0 || state.Opacity <= 0 || path.IsEmpty)
            {
                path.Dispose();
                continue;
            }

            shapes.Add(new FlatShape(path, state.Fill, state.Opacity));
        }
    }

    /// <summary>
    /// Returns a new path in the element's own coordinates, which the caller must dispose or pass
    /// on. Unknown elements throw rather than return null, so null is left for shapes that can be
    /// skipped.
    /// </summary>
    private static SKPath? BuildPath(XElement e, string name, string src)
    {
        if (name == "path")
        {
            var d = (string?)e.Attribute("d") ?? "";
            return SKPath.ParseSvgPathData(d) ?? throw new PictureException($"{src}: path data does not parse");
        }

        using var path = new SKPathBuilder();
        switch (name)
        {
            case "circle":
                path.AddCircle(Attr(e, "cx"), Attr(e, "cy"), Attr(e, "r"), SKPathDirection.Clockwise);
                break;
            case "ellipse":
                // The oval is given by its bounds: cx 50 and rx 20 give a left edge of 30 and a
                // width of 40.
                path.AddOval(SKRect.Create(Attr(e, "cx") - Attr(e, "rx"), Attr(e, "cy") - Attr(e, "ry"),
                    2 * Attr(e, "rx"), 2 * Attr(e, "ry")), SKPathDirection.Clockwise);
                break;
            case "rect":
                var rect = SKRect.Create(Attr(e, "x"), Attr(e, "y"), Attr(e, "width"), Attr(e, "height"));
                var rx = Attr(e, "rx");
                // Without ry the corners are circular, taking their radius from rx.
                var ry = e.Attribute("ry") != null ? Attr(e, "ry") : rx;
                if (rx > 0 || ry > 0)
                    path.AddRoundRect(rect, rx, ry, SKPathDirection.Clockwise);
                else
                    path.AddRect(rect, SKPathDirection.Clockwise);
                break;
            case "polygon":
                var pts = Numbers((string?)e.Attribute("points") ?? "");
                // Six numbers make three points, the least that can enclose an area.
                if (pts.Count < 6)
                    return null;
                path.MoveTo(pts[0], pts[1]);
                // Starts after the first point and stops before an unpaired last number, which is
                // ignored.
                for (var i = 2; i + 1 < pts.Count; i += 2)
                    path.LineTo(pts[i], pts[i + 1]);
                path.Close();
                break;
            default:
                throw new PictureException($"{src}: <{name}> is not supported in picture sources");
        }

        return path.Detach();
    }

    private static SKColor ParseFill(string value, SKColor inherited, string src)
    {
        value = value.Trim();
        // Transparent has alpha 0, which makes Walk drop the shape unless a descendant of a group
        // sets its own fill.
        if (value == "none")
            return SKColors.Transparent;
        // Both keywords resolve to the fill of the enclosing element.
        if (value == "currentColor" || value == "inherit")
            return inherited;
        // Hex notation is handled here; of the colour names only the three below are known, in any
        // letter case, and others are refused.
        if (SKColor.TryParse(value, out var c))
            return c;
        return value.ToLowerInvariant() switch
        {
            "white" => SKColors.White,
            "black" => SKColors.Black,
            "red" => SKColors.Red,
            _ => throw new PictureException($"{src}: fill \"{value}\" is not a flat colour"),
        };
    }

    /// <summary>
    /// An absent attribute counts as 0, so a circle without cx is centred on x = 0.
    /// </summary>
    private static float Attr(XElement e, string name) => Length((string?)e.Attribute(name));

    /// <summary>
    /// Only a px suffix is removed, so "12px" gives 12 while "12em" makes the parse throw a
    /// FormatException.
    /// </summary>
    private static float Length(string? s) => s == null ? 0f : Number(s.Replace("px", "", StringComparison.Ordinal));

    /// <summary>
    /// The invariant culture keeps "1.5" the same number on machines that use a decimal comma.
    /// </summary>
    private static float Number(string s) =>
        float.Parse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    internal static List<float> Numbers(string s) => SvgTransform.Numbers(s);
}
