using System.Collections;
using Morvane.Tasks;
using Newtonsoft.Json;

namespace Morvane.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks (all optional):
/// <see cref="OnCreate"/> runs inside <see cref="GameObject.AddComponent{T}"/> before the caller gets the reference;
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> when the component becomes (in)active and enabled;
/// <see cref="Start"/> once, before the first <see cref="Update"/>; <see cref="Update"/> and <see cref="LateUpdate"/>
/// every frame while active and enabled, in component creation order; <see cref="OnDestroy"/> when destroyed.
/// Public settable properties are the component's data in object templates; mark runtime-only ones [JsonIgnore].
/// </summary>
public abstract class Component : MorvaneObject
{
    private bool _enabled = true;
    internal bool Started;
    internal bool EnabledHookRan;
    internal long CreationOrder;

    [JsonIgnore] public GameObject GameObject { get; internal set; } = null!;
    [JsonIgnore] public Transform Transform => GameObject.Transform;
    [JsonIgnore] public Engine Engine => GameObject.Engine;

    /// <summary>The object's name (shortcut for GameObject.Name).</summary>
    [JsonIgnore] public string Name => GameObject.Name;

    /// <summary>Disabled components get no per-frame calls; their object stays as it is.</summary>
    [JsonProperty("enabled")]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null && !IsDestroyed) GameObject.Engine.Loop.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    [JsonIgnore] public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The engine calls the hooks through these, so subclasses in any assembly override them as plain `protected`.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokePause(bool paused) => OnApplicationPause(paused);
    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a stepped task hosted by this component; its first step runs inside this call.</summary>
    public SteppedTask StartTask(IEnumerator routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(SteppedTask? task) => task?.Stop();

    /// <summary>Stops every task this component hosts.</summary>
    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
