using System.Numerics;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

// Placeholder: the fly-effect manager of the UI framework replaces this file; until then flights land at once
// (the counter jumps to its end value) so the callers' chains still run.
public sealed class FlyEffectManager
{
    public static FlyEffectManager Instance { get; } = new();

    public void DestroyFlyAnimation() { }

    public void FlyTransform(Vector3 source, Vector3 target, ObjectTemplate flyObj, GameObject? hitObj, Transform parent, Action? callback, int count, float duration, int flyType)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] FlyEffectManager.FlyTransform {0}", flyObj.Name);
        callback?.Invoke();
    }

    public void PlayNumIncreaseAnim(Text? text, FlyAnimationData data, Action? callback)
    {
        if (text is null) return;
        text.Value = (data.currentCount + data.deltaCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        callback?.Invoke();
    }
}

// Placeholder: the counter-animation record of the UI framework replaces this file together with FlyEffectManager.
public readonly record struct FlyAnimationData(Gameplay.UserData.ResourceId resourceId, int deltaCount, int currentCount);
