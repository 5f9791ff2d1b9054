using Morvane.Assets;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one playing state per layer, sampled every frame in
/// Update (scaled time × <see cref="Speed"/> × the state's speed). When enabled, every layer starts its default
/// state from the beginning. Looping clips wrap; other clips hold their last pose (or move to the state's "next").
/// Events whose time is passed are delivered, in time order and once per pass, to every
/// <see cref="IMessageReceiver"/> on this object as (function, parameter). Main thread only.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = [];
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    /// <summary>Resource path of the controller, used when <see cref="Controller"/> was not set in code.</summary>
    public string ControllerPath { get; set; } = "";

    [JsonIgnore]
    public AnimatorController? Controller
    {
        get => _controller ??= ControllerPath.Length > 0 && GameObject is not null ? AssetLookup.Of(Engine).Load<AnimatorController>(ControllerPath) : null;
        set { _controller = value; _layers = []; if (IsActiveAndEnabled) PlayDefaults(); }
    }

    /// <summary>Stored for the game; this animator moves objects only through their curves.</summary>
    public bool ApplyRootMotion { get; set; }

    public float Speed { get; set; } = 1f;

    public int LayerCount => Controller?.Layers.Count ?? 0;

    protected override void OnEnable() => PlayDefaults();

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer that has it) from
    /// <paramref name="normalizedTime"/> (NaN keeps the time when the state already plays, else starts at 0).
    /// An unknown state logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        var c = Controller;
        if (c is null) { EngineLog.Warning($"Animator on '{Name}': Play('{stateName}') without a controller"); return; }
        EnsureLayers();
        for (int i = 0; i < c.Layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = c.Layers[i].FindState(stateName);
            if (state is null) continue;
            var p = _layers[i];
            bool same = ReferenceEquals(p.State, state);
            p.State = state;
            p.Clip = c.FindClip(state.Clip);
            if (!float.IsNaN(normalizedTime)) p.Time = normalizedTime * (p.Clip?.Length ?? 0);
            else if (!same) p.Time = 0;
            p.Fresh = true;
            return;
        }
        EngineLog.Warning($"Animator on '{Name}': state '{stateName}' not found in layer {layer}");
    }

    public bool HasState(int layer, string stateName) =>
        Controller is { } c && layer >= 0 && layer < c.Layers.Count && c.Layers[layer].FindState(stateName) is not null;

    /// <summary>The state playing on <paramref name="layer"/>; an empty name when nothing plays.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        EnsureLayers();
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State is not { } s) return new AnimatorStateInfo("", 0, 0, false);
        var p = _layers[layer];
        float length = p.Clip?.Length ?? 0;
        return new AnimatorStateInfo(s.Name, length, length > 0 ? p.Time / length : 0, p.Clip?.Loop ?? false);
    }

    protected override void Update()
    {
        if (Controller is null) return;
        EnsureLayers();
        float delta = Engine.Clock.DeltaTime * Speed;
        foreach (var p in _layers)
        {
            if (p.State is null || p.Clip is null) continue;
            Advance(p, delta * p.State.Speed);
        }
    }

    private void Advance(LayerPlayback p, float delta)
    {
        var clip = p.Clip!;
        float from = p.Time, to = from + delta;
        bool includeStart = p.Fresh;
        p.Fresh = false;
        if (clip.Loop && clip.Length > 0)
        {
            while (to >= clip.Length)
            {
                FireEvents(clip, from, clip.Length, includeStart);
                from = 0; to -= clip.Length; includeStart = true;
            }
            FireEvents(clip, from, to, includeStart);
            p.Time = to;
            clip.Sample(Transform, to, LoadSprite);
            return;
        }
        to = Math.Min(to, clip.Length);
        FireEvents(clip, from, to, includeStart);
        p.Time = to;
        clip.Sample(Transform, to, LoadSprite);
        if (to >= clip.Length && p.State!.Next is { } next && Controller!.Layers[Array.IndexOf(_layers, p)].FindState(next) is { } ns)
        {
            p.State = ns;
            p.Clip = Controller.FindClip(ns.Clip);
            p.Time = 0;
            p.Fresh = true;
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        foreach (var e in clip.Events)
        {
            bool inside = includeStart ? e.Time >= from && e.Time <= to : e.Time > from && e.Time <= to;
            if (!inside) continue;
            bool handled = false;
            foreach (var r in GameObject.GetComponents<IMessageReceiver>()) handled |= r.ReceiveMessage(e.Function, e.Parameter);
            if (!handled) EngineLog.Warning($"Animation event '{e.Function}' of clip '{clip.Name}' on '{Name}' has no receiver");
        }
    }

    private Sprite? LoadSprite(string path)
    {
        if (!_sprites.TryGetValue(path, out var s)) _sprites[path] = s = AssetLookup.Of(Engine).Load<Sprite>(path);
        return s;
    }

    private void PlayDefaults()
    {
        var c = Controller;
        if (c is null) return;
        _layers = [];
        EnsureLayers();
        for (int i = 0; i < c.Layers.Count; i++)
            if (c.Layers[i].DefaultState is { } d) Play(d, i, 0);
    }

    private void EnsureLayers()
    {
        var c = Controller;
        if (c is null || _layers.Length == c.Layers.Count) return;
        _layers = c.Layers.Select(_ => new LayerPlayback()).ToArray();
    }

    private sealed class LayerPlayback
    {
        public AnimatorState? State;
        public AnimationClip? Clip;
        public float Time;
        public bool Fresh;
    }
}
