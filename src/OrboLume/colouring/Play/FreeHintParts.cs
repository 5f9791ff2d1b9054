using Morvane.Animation;
using Morvane.Scene;
using Morvane.UI;

/// <summary>The canvas parts of the free-hint offer, resolved once by the play controller.</summary>
public sealed record FreeHintParts(GameObject? Button, Image? Ring, Animator? Animator, GameObject? FlyHint, Animator? FlyAnimator,
    GameObject? FlyHintInTools, Animator? FlyAnimatorInTools);
