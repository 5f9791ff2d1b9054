using Framework;
using Morvane;
using Morvane.Rendering;

namespace Gameplay.SubSystems;

/// <summary>Turns multi-touch off at start, and can take the scene's baked lightmaps away and give them back.</summary>
public class GameSettingSubSystem : GlobalSystem<GameSettingSubSystem>, IStart
{
    private LightmapData[] _currentLightmapDatas = [];

    public void Start() => Engine.RequireCurrent().Input.MultiTouchEnabled = false;

    /// <summary>
    /// False saves the current lightmaps (only the first time) and removes them; true gives the saved ones back
    /// when the scene has none.
    /// </summary>
    public void EnableLightMap(bool enable)
    {
        var settings = LightmapSettings.Of(Engine.RequireCurrent());
        if (!enable)
        {
            if (_currentLightmapDatas.Length > 0) return;
            _currentLightmapDatas = settings.Lightmaps ?? [];
            settings.Lightmaps = null;
        }
        else if (settings.Lightmaps is null)
        {
            settings.Lightmaps = _currentLightmapDatas;
        }
    }
}
