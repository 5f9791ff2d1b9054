using System.Numerics;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// Keyframed changes over <see cref="Length"/> seconds on objects addressed by path under the animated root.
/// Float properties: "position.x|y|z", "rotation.x|y|z" (local Euler degrees), "scale.x|y|z",
/// "anchoredPosition.x|y", "sizeDelta.x|y" (UI nodes), "active" (stepped, above 0.5 is active), "alpha" and
/// "color.r|g|b|a" (on an <see cref="IColorAnimatable"/>); any other property goes to the object's
/// <see cref="IPropertyAnimatable"/> components by its full name. Sprite swaps go to an <see cref="ISpriteAnimatable"/>.
/// Events carry a text to a method by name. JSON: {"name","length","loop","curves":[{"path","property","keys":[[t,v]]}],
/// "sprites":[{"path","keys":[{"time","sprite"}]}],"events":[{"time","function","parameter"}]}.
/// </summary>
public sealed class AnimationClip
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("length")] public float Length { get; set; }
    [JsonProperty("loop")] public bool Loop { get; set; }
    [JsonProperty("curves")] public List<AnimationCurve> Curves { get; set; } = [];
    [JsonProperty("sprites")] public List<SpriteCurve> Sprites { get; set; } = [];
    [JsonProperty("events")] public List<AnimationEvent> Events { get; set; } = [];

    /// <summary>Reads a clip; throws <see cref="InvalidDataException"/> when the text is not one.</summary>
    public static AnimationClip Parse(string name, string json)
    {
        var clip = AssetDecoder.ParseJson<AnimationClip>(name, System.Text.Encoding.UTF8.GetBytes(json));
        if (string.IsNullOrEmpty(clip.Name)) clip.Name = name;
        clip.Normalise();
        return clip;
    }

    /// <summary>Checks the clip's shape, then sorts its keys and events by time; throws <see cref="InvalidDataException"/> when a part is missing.</summary>
    internal void Normalise()
    {
        // Every check before the first sort: a sort's comparer meeting a bad key throws its own exception, not ours.
        Check();
        foreach (var c in Curves) Array.Sort(c.Keys, (a, b) => a[0].CompareTo(b[0]));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        if (Length <= 0)
            Length = Curves.SelectMany(c => c.Keys).Select(k => k[0]).Concat(Events.Select(e => e.Time)).DefaultIfEmpty(0).Max();
    }

    private void Check()
    {
        if (Curves is null || Sprites is null || Events is null) throw new InvalidDataException($"Clip '{Name}': its curves, sprites and events must be lists");
        foreach (var c in Curves)
        {
            if (c?.Path is null || c.Property is null || c.Keys is null) throw new InvalidDataException($"Clip '{Name}': a curve lacks its path, property or keys");
            if (c.Keys.Any(k => k is not { Length: >= 2 })) throw new InvalidDataException($"Clip '{Name}': a key of '{c.Path}' {c.Property} lacks its time or value");
        }
        foreach (var s in Sprites)
            if (s?.Path is null || s.Keys is null || s.Keys.Any(k => k is null)) throw new InvalidDataException($"Clip '{Name}': a sprite curve lacks its path or a key");
        if (Events.Any(e => e is null)) throw new InvalidDataException($"Clip '{Name}': an event is empty");
    }

    /// <summary>Puts every animated object into its pose at <paramref name="time"/> (clamped to the clip).</summary>
    public void Sample(Transform root, float time, Func<string, Sprite?>? spriteLoader)
    {
        time = Math.Clamp(time, 0f, Length);
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root : root.FindPath(curve.Path);
            if (target is null) continue;
            Apply(target, curve, time);
        }
        if (spriteLoader is null) return;
        foreach (var sc in Sprites)
        {
            var target = sc.Path.Length == 0 ? root : root.FindPath(sc.Path);
            var path = sc.SpriteAt(time);
            if (target is null || path is null) continue;
            var sprite = spriteLoader(path);
            foreach (var g in target.GameObject.GetComponents<ISpriteAnimatable>())
                if (!ReferenceEquals(g.Sprite, sprite)) g.Sprite = sprite;
        }
    }

    private static void Apply(Transform t, AnimationCurve curve, float time)
    {
        var (prop, axis) = Split(curve.Property);
        if (prop == "active") { t.GameObject.SetActive(curve.EvaluateStep(time) > 0.5f); return; }
        float v = curve.Evaluate(time);
        switch (prop)
        {
            case "position": t.LocalPosition = With(t.LocalPosition, axis, v); break;
            case "rotation": t.LocalEulerAngles = With(t.LocalEulerAngles, axis, v); break;
            case "scale": t.LocalScale = With(t.LocalScale, axis, v); break;
            case "anchoredPosition" when t is RectTransform rt: rt.AnchoredPosition = With2(rt.AnchoredPosition, axis, v); break;
            case "sizeDelta" when t is RectTransform rt: rt.SizeDelta = With2(rt.SizeDelta, axis, v); break;
            case "alpha":
            case "color":
                foreach (var g in t.GameObject.GetComponents<IColorAnimatable>())
                    g.Color = WithChannel(g.Color, prop == "alpha" ? 'a' : axis, v);
                break;
            default:
                foreach (var c in t.GameObject.GetComponents<IPropertyAnimatable>()) c.SetAnimatedProperty(curve.Property, v);
                break;
        }
    }

    private static (string, char) Split(string property)
    {
        int dot = property.LastIndexOf('.');
        return dot < 0 ? (property, ' ') : (property[..dot], property[dot + 1]);
    }

    private static Vector3 With(Vector3 v, char axis, float value) => axis switch
    {
        'x' => v with { X = value },
        'y' => v with { Y = value },
        'z' => v with { Z = value },
        _ => v,
    };

    private static Vector2 With2(Vector2 v, char axis, float value) => axis switch
    {
        'x' => v with { X = value },
        'y' => v with { Y = value },
        _ => v,
    };

    private static Color WithChannel(Color c, char channel, float value) => channel switch
    {
        'r' => c with { R = value },
        'g' => c with { G = value },
        'b' => c with { B = value },
        'a' => c with { A = value },
        _ => c,
    };

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###}s)";
}
