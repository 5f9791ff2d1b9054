using Morvane.Animation;

public static class AnimatorUtils
{
    /// <summary>The first clip of the animator's controller named exactly <paramref name="clipName"/>; the animator needs a controller.</summary>
    public static AnimationClip? GetClipInfo(Animator animator, string clipName) =>
        animator.Controller!.AnimationClips.FirstOrDefault(c => c.Name == clipName);
}
