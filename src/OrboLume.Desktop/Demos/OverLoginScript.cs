using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// A demo's script that waits for the login screen (agreeing to the privacy question on the way, as a player would),
/// lets it settle for a second, loads the texts and then runs the demo's own step once.
/// </summary>
public abstract class OverLoginScript : Component
{
    private int _settled = -1;

    protected override void Update()
    {
        if (_settled < 0)
        {
            DemoContent.AgreeToPrivacy(Engine);
            if (Main.Game?.CurrentState is StateLogout or StateLoginMain) _settled = 60;
            return;
        }
        if (_settled > 0 && --_settled == 0)
        {
            LocaleConfigManager.Instance?.InitConfig(true);
            Run();
        }
    }

    /// <summary>The demo's step, once the login screen has settled.</summary>
    protected abstract void Run();
}
