namespace Morvane.Immediate;

/// <summary>A size a layout group of the <see cref="ImmediateGui"/> is given instead of the one its controls make.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind Sets, float Value)
{
    public enum Kind { Width, Height }

    /// <summary>The group is exactly <paramref name="units"/> wide.</summary>
    public static GuiLayoutOption Width(float units) => new(Kind.Width, units);

    /// <summary>The group is at least <paramref name="units"/> high.</summary>
    public static GuiLayoutOption Height(float units) => new(Kind.Height, units);
}
