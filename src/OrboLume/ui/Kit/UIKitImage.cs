using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace Gameplay.UI;

/// <summary>
/// Template helper beside an <see cref="Image"/>: gives it a sprite by resource path (or atlas and sprite name) and
/// a palette colour by name when the object is created. Unknown names are logged and leave the image as it is.
/// </summary>
public sealed class UIKitImage : Component
{
    // Template data may hold null for any of these: it reads as "not given".
    public string Sprite { get => _sprite; set => _sprite = value ?? ""; }
    public string Atlas { get => _atlas; set => _atlas = value ?? ""; }
    public string SpriteName { get => _spriteName; set => _spriteName = value ?? ""; }
    public string Tint { get => _tint; set => _tint = value ?? ""; }

    private string _sprite = "", _atlas = "", _spriteName = "", _tint = "";

    /// <summary>How the image draws its sprite (the image's own "type" field name is taken by the component type).</summary>
    public ImageType ImageType { get; set; }

    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        if (image is null)
        {
            EngineLog.Warning($"UIKitImage on '{Name}' has no image beside it");
            return;
        }
        image.Type = ImageType;
        Sprite? sprite = null;
        if (Sprite.Length > 0) sprite = UIResources.LoadBuiltInFirst<Sprite>(Sprite);
        else if (Atlas.Length > 0 && SpriteName.Length > 0) sprite = UIResources.GetSprite(Atlas, SpriteName);
        if (sprite is not null) image.Sprite = sprite;
        else if (Sprite.Length > 0 || SpriteName.Length > 0) EngineLog.Warning($"UIKitImage on '{Name}': sprite '{Sprite}{SpriteName}' not found");
        if (Tint.Length == 0) return;
        if (UIKit.TryColour(Tint, out var colour)) image.Color = colour;
        else EngineLog.Warning($"UIKitImage on '{Name}': no palette colour '{Tint}'");
    }
}
