using Morvane.Mathematics;

namespace Morvane.Animation;

/// <summary>A graphic whose colour (and alpha) animation clips may drive: UI images, texts, canvas groups.</summary>
public interface IColorAnimatable
{
    Color Color { get; set; }
}
