namespace Morvane.Animation;

/// <summary>The current pose of one skeleton part, relative to its parent, with the sprite its skin gives it.</summary>
public sealed class SkeletonPose
{
    internal SkeletonPose(SkeletonPart part, int parentIndex)
    {
        Part = part;
        ParentIndex = parentIndex;
    }

    public SkeletonPart Part { get; }
    public string Name => Part.Name;
    /// <summary>Index of the parent pose in <see cref="Skeleton.Parts"/>, -1 for a root part.</summary>
    public int ParentIndex { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }
    public float Alpha { get; set; }
    /// <summary>Resource path of the sprite drawn for this part, or null when the skin shows nothing here.</summary>
    public string? Sprite { get; internal set; }

    internal void ToSetup()
    {
        X = Part.X; Y = Part.Y; Rotation = Part.Rotation; ScaleX = Part.ScaleX; ScaleY = Part.ScaleY; Alpha = Part.Alpha;
    }
}
