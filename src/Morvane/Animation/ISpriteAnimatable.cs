using Morvane.Rendering;

namespace Morvane.Animation;

/// <summary>A graphic whose sprite animation clips may swap (UI images, sprite renderers).</summary>
public interface ISpriteAnimatable
{
    Sprite? Sprite { get; set; }
}
