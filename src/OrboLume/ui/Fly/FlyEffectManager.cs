using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Templates;
using Morvane.Tweening;
using Morvane.UI;
using Gameplay.UI;
using VelmoraKit;

/// <summary>
/// Reward icons flying into their counters, and counters running up to their new value. Each launch makes copies of
/// an icon template under a parent (a currency bar widget, say) that leave together from the source and, each
/// 0.15 s slower than the one before, arrive one after another at the target; the last one's arrival runs the
/// caller's callback. A copy is destroyed 0.5 s after it arrives. Created on first use, for the whole run.
/// </summary>
public sealed class FlyEffectManager : Manager<FlyEffectManager>
{
    /// <summary>The length in seconds of every counter tween.</summary>
    public const float PlayNumberIncreaseDuration = 1f;
    /// <summary>How much longer each further copy of a launch flies.</summary>
    public const float CopyStagger = 0.15f;
    /// <summary>How long an arrived copy (or a hit effect) stays before it is destroyed.</summary>
    public const float LingerSeconds = 0.5f;
    public const float ArrivalVolume = 0.3f;

    private readonly List<FlyTransformEffect> _flyAnimationObjs = [];
    private readonly List<GameObject> _flyObjs = [];
    private readonly List<GameObject> _hitObjs = [];

    /// <summary>The fly components of the latest launch.</summary>
    public IReadOnlyList<FlyTransformEffect> FlyAnimationObjs => _flyAnimationObjs;

    /// <summary>The flying and hit-effect copies that still exist.</summary>
    public IReadOnlyList<GameObject> FlyObjs => _flyObjs;

    /// <summary>
    /// Launches <paramref name="objCount"/> copies of <paramref name="flyObj"/> under <paramref name="parent"/> from
    /// <paramref name="sourcePos"/> to <paramref name="targetPos"/> (world positions) on a curve bent by
    /// <paramref name="flyType"/> (0: one UI world unit off the middle, as every caller uses; 1: a random bend).
    /// <paramref name="cb"/> runs when the last copy has arrived. Returns the whole flight's time in seconds.
    /// </summary>
    public float FlyTransform(Vector3 sourcePos, Vector3 targetPos, ObjectTemplate flyObj, ObjectTemplate? hitObj, Transform parent,
        Action? cb, int objCount, float duration, int flyType)
    {
        _flyAnimationObjs.Clear();
        var control = ControlPoint(sourcePos, targetPos, flyType, UIUtils.WorldUnit(parent));
        return FlyTransform(sourcePos, targetPos, control, flyObj, hitObj, parent, cb, objCount, duration);
    }

    /// <summary>The control point of a launch: see <see cref="FlyTransform(Vector3, Vector3, ObjectTemplate, ObjectTemplate?, Transform, Action?, int, float, int)"/>.</summary>
    public static Vector2 ControlPoint(Vector3 sourcePos, Vector3 targetPos, int flyType, float worldUnit, Random? random = null)
    {
        var d = targetPos - sourcePos;
        switch (flyType)
        {
            case 0:
            {
                var m = new Vector2((sourcePos.X + targetPos.X) / 2, (sourcePos.Y + targetPos.Y) / 2);
                var p = new Vector2(d.Y, -d.X);
                var away = p - m;
                return away == Vector2.Zero ? m : m - Vector2.Normalize(away) * worldUnit;
            }
            case 1:
            {
                random ??= Random.Shared;
                float r = (float)(random.NextDouble() * 3 - 1.5) * worldUnit;
                float s = (float)(random.NextDouble() * 0.7 + 0.2);
                return new Vector2(sourcePos.X + r, sourcePos.Y + d.Y * s);
            }
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>The launch with its control point given; returns <paramref name="objCount"/> × 0.15 + <paramref name="duration"/>.</summary>
    public float FlyTransform(Vector3 sourcePos, Vector3 targetPos, Vector2 controlPos, ObjectTemplate flyObj, ObjectTemplate? hitObj, Transform parent,
        Action? cb, int objCount, float duration)
    {
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.coin_fly, 1f);
        var launch = new Launch(targetPos, hitObj, parent, cb);
        for (int i = 0; i < objCount; i++)
        {
            var copy = flyObj.Instantiate(Engine, parent);
            _flyObjs.Add(copy);
            copy.SetActive(true);
            var effect = copy.AddComponent<FlyTransformEffect>();
            _flyAnimationObjs.Add(effect);
            bool last = i == objCount - 1;
            effect.InitData(new Vector2(sourcePos.X, sourcePos.Y), controlPos, new Vector2(targetPos.X, targetPos.Y),
                duration + i * CopyStagger, 0, () => Arrive(copy, launch, last));
        }
        return objCount * CopyStagger + duration;
    }

    private sealed class Launch(Vector3 target, ObjectTemplate? hitObj, Transform parent, Action? cb)
    {
        public readonly Vector3 Target = target;
        public readonly ObjectTemplate? HitObj = hitObj;
        public readonly Transform Parent = parent;
        public readonly Action? Callback = cb;
        public bool Arrived;
    }

    private void Arrive(GameObject copy, Launch launch, bool last)
    {
        StartTask(DestroyClonedObject(copy));
        if (!launch.Arrived)
        {
            launch.Arrived = true;
            GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.add_coins, ArrivalVolume);
        }
        if (launch.HitObj is not null && MorvaneObject.IsAlive(launch.Parent))
        {
            var hit = launch.HitObj.Instantiate(Engine, launch.Parent);
            hit.Transform.Position = launch.Target;
            _flyObjs.Add(hit);
            ColorUtils.TransformDelayWork(hit.Transform, LingerSeconds, () =>
            {
                Forget(hit);
                if (last) launch.Callback?.Invoke();
            });
            return;
        }
        if (last) launch.Callback?.Invoke();
    }

    /// <summary>A stepped task: destroys <paramref name="obj"/> (a flying copy) 0.5 s from now.</summary>
    public IEnumerator DestroyClonedObject(GameObject obj)
    {
        yield return Wait.Seconds(LingerSeconds);
        Forget(obj);
    }

    /// <summary>Stops every flight and hit effect at once: their copies are destroyed and their callbacks do not run.</summary>
    public void DestroyFlyAnimation()
    {
        foreach (var effect in _flyAnimationObjs)
            if (MorvaneObject.IsAlive(effect)) GameObjectFactory.Destroy(effect.GameObject);
        foreach (var go in _flyObjs) GameObjectFactory.Destroy(go);
        foreach (var go in _hitObjs) GameObjectFactory.Destroy(go);
        _flyAnimationObjs.Clear();
        _flyObjs.Clear();
        _hitObjs.Clear();
    }

    private void Forget(GameObject go)
    {
        _flyObjs.Remove(go);
        _flyAnimationObjs.RemoveAll(e => !MorvaneObject.IsAlive(e) || ReferenceEquals(e.GameObject, go));
        GameObjectFactory.Destroy(go);
    }

    /// <summary>
    /// Runs the number shown by <paramref name="text"/> from the record's current count up by its delta over 1 s, in
    /// the counters' grouped form, then calls <paramref name="callBack"/>. Without a text there is nothing to run: the
    /// callback is called at once and 0 returned.
    /// </summary>
    public float PlayNumIncreaseAnim(Text? text, FlyAnimationData data, Action? callBack) =>
        PlayNumberAnim(text, data.currentCount, data.currentCount + data.deltaCount, callBack);

    /// <summary>As <see cref="PlayNumIncreaseAnim"/>, down by the delta.</summary>
    public float PlayNumReduceAnim(Text? text, FlyAnimationData data, Action? callBack) =>
        PlayNumberAnim(text, data.currentCount, data.currentCount - data.deltaCount, callBack);

    private static float PlayNumberAnim(Text? text, int from, int total, Action? callBack)
    {
        if (text is null)
        {
            // The counter is gone, but what the caller does after it (refresh the bar, close a window) must still happen.
            callBack?.Invoke();
            return 0;
        }
        int shown = from;
        Tweens.To(() => shown, v =>
            {
                shown = v;
                text.Value = UICountText.Format(v);
            }, total, PlayNumberIncreaseDuration)
            .SetTarget(text)
            .OnComplete(() =>
            {
                text.Value = UICountText.Format(total);
                callBack?.Invoke();
            });
        return PlayNumberIncreaseDuration;
    }
}
