namespace Morvane.Tweening;

/// <summary>A tween of one value from what the getter returns when it starts to <see cref="EndValue"/>.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
        Duration = Math.Max(0, duration);
    }

    public T EndValue { get; }
    public T? StartValue { get; private set; }

    protected override void Begin() => StartValue = _getter();

    protected override void Apply(float eased, float linear, bool backwards) => _setter(_lerp(StartValue!, EndValue, eased));
}
