using Morvane.Scene;

namespace Morvane.Templates;

/// <summary>
/// A component holding assets that templates cannot name (a sprite or texture set from code, a material): a live
/// copy (<see cref="ObjectTemplate.Clone"/>) takes them over from the original, so a copy looks like what it copies.
/// </summary>
internal interface ICopiesAssetsOnClone
{
    /// <summary>Takes over the assets of <paramref name="source"/>, a component of the same type.</summary>
    void CopyAssetsFrom(Component source);
}
