namespace Morvane.Assets;

/// <summary>
/// What an asset in a bundle or in the built-in resources is. The kind decides how its bytes are decoded and which
/// object type a load by type finds. Kinds are stored by name in bundle manifests, so names are part of the format.
/// </summary>
public enum AssetKind
{
    Texture,
    Sprite,
    SpriteAtlas,
    ObjectTemplate,
    Material,
    Shader,
    TextAsset,
    AudioClip,
    Font,
    AnimatorController,
    AnimationClip,
    VideoClip,
    SkeletonData,
    Mesh,
}
