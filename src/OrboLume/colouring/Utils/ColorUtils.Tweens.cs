using System.Collections;
using System.Globalization;
using System.Numerics;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;
using Morvane.UI;

/// <summary>Tween and number-jump helpers; the stepped tasks are started by the caller on one of its components.</summary>
public static partial class ColorUtils
{
    private const float JumpStepsPerSecond = 30f;

    /// <summary>Pops a node open from scale 0: to 1.1 × its scale in 0.16 s, then back in 0.08 s.</summary>
    public static void TweenOpen(Transform t)
    {
        var s = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        Tweens.Sequence().Append(t.TweenScale(s * 1.1f, 0.16f)).Append(t.TweenScale(s, 0.08f));
    }

    public static void TweenClose(Transform t, Action? callback)
    {
        t.LocalScale = Vector3.One;
        Tweens.Sequence().Append(t.TweenScale(1.1f, 0.08f)).Append(t.TweenScale(1f, 0.08f).OnComplete(() => callback?.Invoke()));
    }

    public static void TweenBuyBoost(Transform t) => t.TweenScale(1.2f, 0.1f).OnComplete(() => t.TweenScale(1f, 0.05f));

    /// <summary>
    /// Steps a value from <paramref name="from"/> to <paramref name="to"/> in time × 30 steps, exactly <paramref name="to"/>
    /// on the last with the callback. With fewer than one step (time below 1/30 s) the final value comes at once.
    /// </summary>
    public static IEnumerator DoProgressJump(Slider slider, float from, float to, float time, Action? callBack) =>
        Jump(from, to, time, v => slider.Value = v, callBack);

    public static IEnumerator DoNumberJump(Text text, string prefix, string suffix, float from, float to, float time, Action? callBack) =>
        Jump(from, to, time, v => text.Value = prefix + v.ToString("#0.00", CultureInfo.InvariantCulture) + suffix, callBack);

    public static IEnumerator DoNumberJump(Text text, int from, int to, float time, string suffix) =>
        Jump(from, to, time, v => text.Value = ((int)v).ToString(CultureInfo.InvariantCulture) + suffix, null, whole: true);

    private static IEnumerator Jump(float from, float to, float time, Action<float> show, Action? done, bool whole = false)
    {
        int n = (int)(time * JumpStepsPerSecond);
        if (n <= 0)
        {
            // No step fits: show the end at once rather than wait a step of no finite length.
            show(to);
            done?.Invoke();
            yield break;
        }
        for (int i = 0; i <= n; i++)
        {
            if (i == n)
            {
                show(to);
                done?.Invoke();
            }
            else
            {
                float v = from + i * (to - from) / n;
                show(whole ? MathF.Truncate(v) : v);
            }
            yield return Wait.Seconds(time / n);
        }
    }

    public static IEnumerator Shake(Transform root)
    {
        foreach (float z in new[] { 10f, 0f, -10f, 0f, 10f, 0f, -10f })
        {
            root.TweenLocalRotate(new Vector3(0, 0, z), 0.05f);
            yield return Wait.Seconds(0.05f);
        }
        root.TweenLocalRotate(Vector3.Zero, 0.05f);
    }

    public static IEnumerator HorizonalMove(Transform root)
    {
        foreach (float x in new[] { 30f, 0f, -30f, 0f, 30f, 0f, -30f })
        {
            root.TweenLocalMove(new Vector3(x, 0, 0), 0.05f);
            yield return Wait.Seconds(0.05f);
        }
        root.TweenLocalMove(Vector3.Zero, 0.05f);
    }

    public static IEnumerator Scale(Transform root, Action? cb)
    {
        yield return Wait.Seconds(0.3f);
        root.TweenScale(1.3f, 0.25f);
        yield return Wait.Seconds(0.25f);
        root.TweenScale(1f, 0.25f);
        yield return Wait.Seconds(0.25f);
        yield return Wait.Seconds(0.25f);
        cb?.Invoke();
    }
}
