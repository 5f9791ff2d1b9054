using System.Numerics;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.UI;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// A 2D skeleton shown in the UI: it advances its <see cref="AnimationState"/> every frame (scaled time ×
/// <see cref="TimeScale"/>) and applies it to its <see cref="Skeleton"/>. The UI draws each part's sprite (in part
/// order, so later parts cover earlier ones) around the node's pivot: part positions are canvas units, rotations
/// degrees, and a sprite of 100 pixels per unit is one canvas unit per pixel, as for an <see cref="Image"/>.
/// The data comes from <see cref="SkeletonData"/> or, when not set in code, from <see cref="SkeletonDataPath"/>.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private SkeletonData? _data;

    public string SkeletonDataPath { get; set; } = "";

    /// <summary>The skin chosen when the skeleton is built; empty keeps the data's default.</summary>
    public string InitialSkinName { get; set; } = "";

    public float TimeScale { get; set; } = 1f;

    [JsonIgnore]
    public SkeletonData? SkeletonData
    {
        get => _data ??= SkeletonDataPath.Length > 0 && GameObject is not null ? AssetLookup.Of(Engine).Load<SkeletonData>(SkeletonDataPath) : null;
        set { _data = value; _skeleton = null; _state = null; }
    }

    /// <summary>The live skeleton, built on first use; null without data.</summary>
    [JsonIgnore] public Skeleton? Skeleton => Build() ? _skeleton : null;

    [JsonIgnore] public SkeletonAnimationState? AnimationState => Build() ? _state : null;

    /// <summary>The sprite a part shows now (through <see cref="AssetLookup"/>, cached), or null.</summary>
    public Sprite? GetSprite(SkeletonPose pose)
    {
        if (pose.Sprite is not { } path) return null;
        if (!_sprites.TryGetValue(path, out var sprite)) _sprites[path] = sprite = AssetLookup.Of(Engine).Load<Sprite>(path);
        return sprite;
    }

    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private Skeleton? _skeleton;
    private SkeletonAnimationState? _state;
    private Matrix3x2[] _world = [];

    /// <summary>The texture of the first part that shows a sprite (each part draws with its own, see <see cref="VisibleParts"/>).</summary>
    [JsonIgnore] public override Texture MainTexture => VisibleParts().Select(p => p.Sprite.Texture).FirstOrDefault() ?? Texture2D.White;

    /// <summary>Every part that shows a sprite, in draw order, with its placement in the node's local units.</summary>
    public IEnumerable<(Sprite Sprite, Matrix3x2 Placement, float Alpha)> VisibleParts()
    {
        var skeleton = Skeleton;
        if (skeleton is null) yield break;
        var parts = skeleton.Parts;
        if (_world.Length != parts.Count) _world = new Matrix3x2[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var local = Matrix3x2.CreateScale(p.ScaleX, p.ScaleY) * Matrix3x2.CreateRotation(p.Rotation * MathX.Deg2Rad)
                        * Matrix3x2.CreateTranslation(p.X, p.Y);
            _world[i] = p.ParentIndex >= 0 ? local * _world[p.ParentIndex] : local;
        }
        for (int i = 0; i < parts.Count; i++)
            if (GetSprite(parts[i]) is { } sprite && parts[i].Alpha > 0)
                yield return (sprite, _world[i], parts[i].Alpha);
    }

    /// <summary>Adds the quad of one part (the UI draws parts one by one, since they may sit on different textures).</summary>
    public void BuildPart(List<UIVertex> tris, Sprite sprite, Matrix3x2 placement, float alpha)
    {
        var size = sprite.Rect.Size * (100f / sprite.PixelsPerUnit);
        var min = -sprite.Pivot * size;
        var max = min + size;
        var tex = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var uvMin = sprite.Rect.Min / tex;
        var uvMax = sprite.Rect.Max / tex;
        var c = Color with { A = Color.A * alpha };
        UIVertex V(float x, float y, float u, float v) => new(Vector2.Transform(new Vector2(x, y), placement), new Vector2(u, v), c);
        var a = V(min.X, min.Y, uvMin.X, uvMin.Y);
        var b = V(min.X, max.Y, uvMin.X, uvMax.Y);
        var d = V(max.X, max.Y, uvMax.X, uvMax.Y);
        var e = V(max.X, min.Y, uvMax.X, uvMin.Y);
        tris.Add(a); tris.Add(b); tris.Add(d);
        tris.Add(a); tris.Add(d); tris.Add(e);
    }

    /// <summary>Every part's quad in one list (the draw list draws them per part, each with its own texture).</summary>
    public override void BuildMesh(List<UIVertex> tris, Rect rect)
    {
        foreach (var (sprite, placement, alpha) in VisibleParts()) BuildPart(tris, sprite, placement, alpha);
    }

    protected override void Update()
    {
        if (!Build()) return;
        _state!.Update(Engine.Clock.DeltaTime * TimeScale);
        _state.Apply(_skeleton!);
    }

    private bool Build()
    {
        if (_skeleton is not null) return true;
        var data = SkeletonData;
        if (data is null) return false;
        var skeleton = new Skeleton(data);
        if (InitialSkinName.Length > 0) { skeleton.SetSkin(InitialSkinName); skeleton.SetSlotsToSetupPose(); }
        _skeleton = skeleton;
        _state = new SkeletonAnimationState(data);
        return true;
    }
}
