using Morvane.Scene;

namespace Morvane.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every graphic below, and turning off
/// <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> makes the subtree ignore or let through the pointer.
/// With <see cref="IgnoreParentGroups"/> groups above it no longer count.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined alpha, interactable and raycast-blocking state of every group over <paramref name="node"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(Transform node)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = node; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is not CanvasGroup g || !g.Enabled || c.IsDestroyed) continue;
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return (alpha, interactable, blocks);
            }
        }
        return (alpha, interactable, blocks);
    }
}
