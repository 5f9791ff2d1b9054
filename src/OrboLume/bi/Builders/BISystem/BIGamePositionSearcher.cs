namespace BISystem;

/// <summary>A member of the analytics family with nothing in it; nothing uses it.</summary>
public sealed class BIGamePositionSearcher
{
}
