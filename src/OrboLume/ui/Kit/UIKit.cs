/*
 * Turns names into colours and text styles through two private tables built once, when the class
 * is first used, and read but not changed afterwards. A style holds its colour as a palette name,
 * so styling a text takes two lookups: TryStyle finds the style, then Apply resolves its colour
 * through Colour. Sprite paths and sizes are compile-time constants and need no lookup.
 */
using Morvane.Mathematics;
using Morvane.UI;

namespace Gameplay.UI;

/// <summary>
/// The game's look in one place: the palette, the text styles, the kit sprites and the common sizes (canvas units of
/// the 1080×1920 design). Templates name colours and styles through <see cref="UIKitImage"/> and
/// <see cref="UIKitText"/>, so a change here restyles every screen.
/// </summary>
public static class UIKit
{
    /// <summary>
    /// The sprite paths below are joined to this folder at compile time, so PanelSprite is
    /// "UI/Kit/panel"; a changed folder moves them all together.
    /// </summary>
    [AssetPath] public const string SpriteFolder = "UI/Kit";
    [AssetPath] public const string PanelSprite = SpriteFolder + "/panel";
    [AssetPath] public const string ButtonSprite = SpriteFolder + "/button";
    [AssetPath] public const string CircleSprite = SpriteFolder + "/circle";
    [AssetPath] public const string PillSprite = SpriteFolder + "/pill";
    [AssetPath] public const string InsetSprite = SpriteFolder + "/inset";
    [AssetPath] public const string SpinnerSprite = SpriteFolder + "/spinner";
    [AssetPath] public const string LogoSprite = SpriteFolder + "/logo";
    [AssetPath] public const string RibbonSprite = SpriteFolder + "/ribbon";
    [AssetPath] public const string BarSprite = SpriteFolder + "/bar";
    [AssetPath] public const string BarFillSprite = SpriteFolder + "/bar_fill";
    [AssetPath] public const string CardSprite = SpriteFolder + "/card";

    /// <summary>
    /// In canvas units, two buttons side by side take 760 of a popup's 900, which leaves 140 for
    /// gaps and edges.
    /// </summary>
    public static class Sizes
    {
        public const float PopupWidth = 900;
        public const float ButtonWidth = 380;
        public const float ButtonHeight = 150;
        public const float CornerButton = 110;
        public const float CounterWidth = 300;
        public const float CounterHeight = 96;
        public const float IconSize = 116;
        public const float Margin = 48;
    }

    /// <summary>
    /// Keys ignore case, and a key entered twice, even in different case, keeps the later colour
    /// without an error. Eight-digit values end in the opacity: Dim's 66 is 102 of 255, or 40%, and
    /// DimLight's 40 is 64 of 255, about 25%.
    /// </summary>
    private static readonly Dictionary<string, Color> s_palette = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Background"] = Color.FromHex("#FFF4E6"),
        ["Panel"] = Color.FromHex("#FFFFFF"),
        ["Primary"] = Color.FromHex("#4CC38A"),
        ["Secondary"] = Color.FromHex("#FFA94D"),
        ["Danger"] = Color.FromHex("#FF6B6B"),
        ["Header"] = Color.FromHex("#FF8A65"),
        ["Accent"] = Color.FromHex("#FF6F91"),
        ["TitleInk"] = Color.FromHex("#5A3E36"),
        ["BodyInk"] = Color.FromHex("#7A6259"),
        ["LightInk"] = Color.FromHex("#FFFFFF"),
        ["Dim"] = Color.FromHex("#2B1D1866"), // light enough that the room stays in view behind a popup
        ["DimLight"] = Color.FromHex("#2B1D1840"),
        ["Shade"] = Color.FromHex("#3B2A24CC"),
        ["Counter"] = Color.FromHex("#FFFFFFF0"),
        ["CounterInk"] = Color.FromHex("#5A3E36"),
        ["Timer"] = Color.FromHex("#FF6F91"),
        ["Field"] = Color.FromHex("#FFF8F1"),
        ["Glow"] = Color.FromHex("#FFD66BC0"),
        ["Rays"] = Color.FromHex("#FFF3C4A0"),
        ["Gold"] = Color.FromHex("#FFC94D"),
        ["Track"] = Color.FromHex("#F3DCC8"),
        ["Social"] = Color.FromHex("#5B8DEF"),
    };

    /// <summary>A text style: size, colour name and weight.</summary>
    public readonly record struct TextStyle(float Size, string Colour, bool Bold);

    /// <summary>
    /// Each colour name here must be a palette key, because a misspelt one still compiles and draws
    /// white, just as LightInk does.
    /// </summary>
    private static readonly Dictionary<string, TextStyle> s_styles = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Title"] = new(62, "LightInk", true),
        ["Body"] = new(46, "BodyInk", false),
        ["Button"] = new(54, "LightInk", true),
        ["Counter"] = new(46, "CounterInk", true),
        ["Small"] = new(34, "BodyInk", false),
        ["Timer"] = new(30, "LightInk", true),
        ["Headline"] = new(72, "TitleInk", true),
        ["Toast"] = new(44, "LightInk", true),
        ["Logo"] = new(92, "LightInk", true),
        ["ChatMine"] = new(40, "LightInk", false),
        ["ChatReply"] = new(40, "TitleInk", false),
        ["ChatTimeMine"] = new(28, "LightInk", false),
        ["ChatTimeReply"] = new(28, "BodyInk", false),
        ["Link"] = new(46, "Social", true),
        ["ButtonSmall"] = new(46, "LightInk", true),
    };

    /// <summary>The palette colour of that name; white (logged by the caller) when unknown.</summary>
    public static bool TryColour(string name, out Color colour) => s_palette.TryGetValue(name, out colour);

    /// <summary>
    /// White stands in for an unknown name without any report, so a caller that must notice the
    /// miss uses TryColour. A null name throws.
    /// </summary>
    public static Color Colour(string name) => s_palette.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>
    /// On false the style is the default one, with size 0 and a null colour name; Apply would throw
    /// on it, so check the result first.
    /// </summary>
    public static bool TryStyle(string name, out TextStyle style) => s_styles.TryGetValue(name, out style);

    /// <summary>Applies a style to a text element.</summary>
    public static void Apply(Morvane.UI.Text text, TextStyle style)
    {
        // Values are copied into the text, so it keeps no link to the style.
        text.FontSize = style.Size;
        text.Color = Colour(style.Colour);
        // Normal is written too, so a text restyled from Title to Body loses its bold.
        text.FontStyle = style.Bold ? FontStyle.Bold : FontStyle.Normal;
    }
}
