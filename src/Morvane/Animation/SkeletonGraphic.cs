using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// A 2D skeleton shown in the UI: it advances its <see cref="AnimationState"/> every frame (scaled time ×
/// <see cref="TimeScale"/>) and applies it to its <see cref="Skeleton"/>, whose part poses the UI draws.
/// The data comes from <see cref="SkeletonData"/> or, when not set in code, from <see cref="SkeletonDataPath"/>.
/// </summary>
public sealed class SkeletonGraphic : Component, IColorAnimatable
{
    private SkeletonData? _data;

    public string SkeletonDataPath { get; set; } = "";

    /// <summary>The skin chosen when the skeleton is built; empty keeps the data's default.</summary>
    public string InitialSkinName { get; set; } = "";

    public float TimeScale { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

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
    public Rendering.Sprite? GetSprite(SkeletonPose pose)
    {
        if (pose.Sprite is not { } path) return null;
        if (!_sprites.TryGetValue(path, out var sprite)) _sprites[path] = sprite = AssetLookup.Of(Engine).Load<Rendering.Sprite>(path);
        return sprite;
    }

    private readonly Dictionary<string, Rendering.Sprite?> _sprites = new(StringComparer.Ordinal);
    private Skeleton? _skeleton;
    private SkeletonAnimationState? _state;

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
