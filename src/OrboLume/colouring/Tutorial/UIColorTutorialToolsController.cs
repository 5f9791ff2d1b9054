using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>The tools tip window "UIColorTutorialTools": a bottom instruction strip shown while the brush or bucket is armed.</summary>
public class UIColorTutorialToolsController : UIWindowController
{
    [JsonIgnore] private Text? _tipsText;
    [JsonIgnore] private GameObject? _tipsGO;

    protected override void PrivateAwake()
    {
        _tipsGO = GetItem("BottomInstructions");
        _tipsText = GetItem<Text>("BottomInstructions/Text");
    }

    public void SetTipsText(string text)
    {
        if (_tipsText is not null) _tipsText.Value = text;
    }
}
