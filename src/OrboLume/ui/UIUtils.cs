using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace Gameplay.UI;

/// <summary>Sets a picture element's sprite from a resource path, a sprite or an atlas.</summary>
public static class UIUtils
{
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
