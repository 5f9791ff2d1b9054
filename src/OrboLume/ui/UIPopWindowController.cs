using Framework;

/// <summary>A screen that plays the panel-open sound each time it opens.</summary>
public abstract class UIPopWindowController : UIWindowController
{
    protected override void OpenWindowAudio() =>
        GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.panel_open, 1f);

    protected override void OnOpenWindow(object?[] objs) => base.OnOpenWindow(objs);
}
