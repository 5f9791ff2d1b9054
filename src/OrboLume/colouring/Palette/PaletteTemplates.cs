using Morvane.Templates;

/// <summary>
/// The plain palette dot used when the colouring art ships no "ColorDot" template: a circle with its progress ring, number, coin icon and selection mark.
/// </summary>
public static class PaletteTemplates
{
    private const string DotJson = """
        {"name":"ColorDot","rect":{"sizeDelta":[120,120]},"components":[{"type":"Image"},{"type":"Button"}],"children":[
         {"name":"DotProgress","rect":{"sizeDelta":[144,144]},"components":[{"type":"Image","raycastTarget":false,"fillMethod":"Radial360","fillAmount":0}]},
         {"name":"DotNumberText","rect":{"anchorMin":[0,0],"anchorMax":[1,1]},"components":[{"type":"Text","alignment":"MiddleCenter","raycastTarget":false,"fontSize":46}]},
         {"name":"CoinIcon","rect":{"anchoredPosition":[50,50],"sizeDelta":[40,40]},"components":[{"type":"Image","raycastTarget":false}]},
         {"name":"SelectedIndicator","rect":{"anchoredPosition":[0,-84],"sizeDelta":[28,28]},"components":[{"type":"Image","raycastTarget":false}]}]}
        """;

    private static ObjectTemplate? s_dot;

    public static ObjectTemplate ColorDot() => s_dot ??= ObjectTemplate.Parse("ColorDot", DotJson);
}
