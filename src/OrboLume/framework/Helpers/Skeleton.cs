using Morvane.Scene;
using VelmoraKit;

namespace Framework;

/// <summary>The bones of a loaded unit by name; the first transform of a name wins.</summary>
public class Skeleton
{
    private readonly Dictionary<string, Transform>? _bones;

    public Skeleton(Transform[]? transforms)
    {
        if (transforms is null) return;
        _bones = new Dictionary<string, Transform>(transforms.Length);
        foreach (var t in transforms)
        {
            if (!_bones.TryAdd(t.Name, t))
                DebugUtil.LogError("Skeleton Add Bone, a bone has already been collected with same name : {0}", t.Name);
        }
    }

    public Transform? GetBone(string name) => _bones is not null && _bones.TryGetValue(name, out var t) ? t : null;
}
