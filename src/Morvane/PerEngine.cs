using System.Runtime.CompilerServices;

namespace Morvane;

/// <summary>
/// A process-wide slot that holds one value per engine: code that keeps a singleton in a static field keeps it here,
/// so every new engine (each test's own) starts from <c>initial</c> and never sees another engine's value. With no
/// engine running (a test of plain code) the slot has one value of its own. The value of an engine goes when the
/// engine is collected. Thread-safe; reads are cheap (the last engine's value is cached).
/// </summary>
public sealed class PerEngine<T>
{
    private readonly Func<T> _initial;
    private readonly ConditionalWeakTable<Engine, Box> _byEngine = new();
    private readonly Box _noEngine;
    private LastHit _last;

    public PerEngine(Func<T> initial)
    {
        _initial = initial ?? throw new ArgumentNullException(nameof(initial));
        _noEngine = new Box(initial());
        _last = new LastHit(null, _noEngine);
    }

    /// <summary>The value of <see cref="Engine.Current"/> (made from <c>initial</c> on the engine's first read).</summary>
    public T Value
    {
        get => BoxOf(Engine.Current).Value;
        set => BoxOf(Engine.Current).Value = value;
    }

    /// <summary>The value of <paramref name="engine"/> (null: the value kept while no engine runs).</summary>
    public T Of(Engine? engine) => BoxOf(engine).Value;

    private Box BoxOf(Engine? engine)
    {
        var last = Volatile.Read(ref _last);
        if (ReferenceEquals(last.Engine, engine)) return last.Box;
        var box = engine is null ? _noEngine : _byEngine.GetValue(engine, _ => new Box(_initial()));
        Volatile.Write(ref _last, new LastHit(engine, box));
        return box;
    }

    private sealed record LastHit(Engine? Engine, Box Box);

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
