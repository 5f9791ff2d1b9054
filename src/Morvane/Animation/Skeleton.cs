namespace Morvane.Animation;

/// <summary>
/// The live pose of a <see cref="SkeletonData"/>: one <see cref="SkeletonPose"/> per part and the current skin.
/// Animations write into the poses (<see cref="SkeletonAnimationState.Apply"/>); the graphic draws them.
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        Parts = data.Parts.Select((p, i) =>
        {
            index[p.Name] = i;
            return new SkeletonPose(p, p.Parent is { Length: > 0 } parent ? index[parent] : -1);
        }).ToArray();
        SkinName = data.Skins.ContainsKey("default") ? "default" : data.Skins.Keys.FirstOrDefault();
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<SkeletonPose> Parts { get; }
    public string? SkinName { get; private set; }

    public SkeletonPose? FindPart(string name) => Parts.FirstOrDefault(p => p.Name == name);

    /// <summary>Switches the skin; the sprites change when slots are next reset. Throws <see cref="ArgumentException"/> for an unknown skin.</summary>
    public void SetSkin(string name)
    {
        if (!Data.Skins.ContainsKey(name)) throw new ArgumentException($"Skeleton '{Data.Name}' has no skin '{name}'", nameof(name));
        SkinName = name;
    }

    /// <summary>Parts and their sprites back to the set-up pose under the current skin.</summary>
    public void SetToSetupPose()
    {
        foreach (var p in Parts) p.ToSetup();
        SetSlotsToSetupPose();
    }

    /// <summary>Every part's sprite and alpha back to what the current skin gives it.</summary>
    public void SetSlotsToSetupPose()
    {
        var skin = SkinName is null ? null : Data.Skins[SkinName];
        Data.Skins.TryGetValue("default", out var fallback);
        foreach (var p in Parts)
        {
            p.Alpha = p.Part.Alpha;
            p.Sprite = skin?.GetValueOrDefault(p.Name) ?? fallback?.GetValueOrDefault(p.Name);
        }
    }
}
