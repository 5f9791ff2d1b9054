using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>The tools tip window "UIColorTutorialTools": a bottom instruction strip shown while the brush or bucket is armed.</summary>
public class UIColorTutorialToolsController : UIWindowController
{
    /// <summary>Child paths of the "UIColorTutorialTools" template.</summary>
    [ChildPaths(ColorUINameConst.UIColorTutorialTools)]
    public static class Paths
    {
        public const string Instructions = "BottomInstructions";
        public const string InstructionsText = "BottomInstructions/Text";
    }

    [JsonIgnore] private Text? _tipsText;
    [JsonIgnore] private GameObject? _tipsGO;

    protected override void PrivateAwake()
    {
        _tipsGO = GetItem(Paths.Instructions);
        _tipsText = GetItem<Text>(Paths.InstructionsText);
    }

    public void SetTipsText(string text)
    {
        if (_tipsText is not null) _tipsText.Value = text;
    }
}
