using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace Gameplay.UI;

/// <summary>Sets a picture element's sprite from a resource path, a sprite or an atlas; measures UI world units.</summary>
public static class UIUtils
{
    /// <summary>
    /// The world length of one UI world unit (<see cref="UIConst.WorldUnitCanvasUnits"/> canvas units) on the canvas
    /// <paramref name="near"/> is on: 50 pixels in a 540×960 window, 100 in a 1080×1920 one. Off any canvas, 100.
    /// </summary>
    public static float WorldUnit(Transform? near)
    {
        var canvas = near?.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return UIConst.WorldUnitCanvasUnits * (canvas?.RootCanvas.ScaleFactor ?? 1f);
    }

    /// <summary><paramref name="units"/> UI world units in world length, on the canvas <paramref name="near"/> is on.</summary>
    public static float WorldUnits(float units, Transform? near) => units * WorldUnit(near);

    public static void SetImage(GameObject? go, string? name)
    {
        if (!MorvaneObject.IsAlive(go)) return;
        SetImage(go!.GetComponent<Image>(), name);
    }

    /// <summary>An empty name clears the sprite; a sprite that does not load leaves the old one.</summary>
    public static void SetImage(Image? img, string? name)
    {
        if (!MorvaneObject.IsAlive(img)) return;
        if (string.IsNullOrEmpty(name))
        {
            img!.Sprite = null;
            return;
        }
        var sprite = UIResources.Load<Sprite>(name);
        if (sprite is not null) img!.Sprite = sprite;
    }

    public static void SetImage(Image? img, Sprite? sprite)
    {
        if (MorvaneObject.IsAlive(img)) img!.Sprite = sprite;
    }

    /// <summary>The sprite <paramref name="name"/> of atlas <paramref name="atlasName"/>; either name empty clears the sprite.</summary>
    public static void SetAtlasImage(Image? img, string? atlasName, string? name)
    {
        if (!MorvaneObject.IsAlive(img)) return;
        if (string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(name))
        {
            img!.Sprite = null;
            return;
        }
        var sprite = UIResources.GetSprite(atlasName, name);
        if (sprite is not null) img!.Sprite = sprite;
    }
}
