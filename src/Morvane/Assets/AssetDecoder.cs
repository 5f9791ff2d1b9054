using System.Numerics;
using Morvane.Animation;
using Morvane.Audio;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Templates;
using Morvane.Video;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Assets;

/// <summary>
/// Turns stored bytes into asset objects, the same way for bundles and built-in resources. Images are decoded once
/// per source file through <see cref="IAssetSource.GetTexture"/>, so a texture and the sprites cut from it share
/// one <see cref="Texture2D"/>. Nothing decoded here runs as code: templates create registered components only.
/// </summary>
public static class AssetDecoder
{
    /// <summary>The object type a load of <paramref name="kind"/> yields.</summary>
    public static Type ObjectType(AssetKind kind) => kind switch
    {
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.SpriteAtlas => typeof(SpriteAtlas),
        AssetKind.ObjectTemplate => typeof(ObjectTemplate),
        AssetKind.Material => typeof(Material),
        AssetKind.Shader => typeof(ShaderAsset),
        AssetKind.TextAsset => typeof(TextAsset),
        AssetKind.AudioClip => typeof(AudioClip),
        AssetKind.Font => typeof(FontAsset),
        AssetKind.AnimatorController => typeof(AnimatorController),
        AssetKind.AnimationClip => typeof(AnimationClip),
        AssetKind.VideoClip => typeof(VideoClip),
        AssetKind.SkeletonData => typeof(SkeletonData),
        AssetKind.Mesh => typeof(Mesh),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Whether an asset of <paramref name="kind"/> can be handed out as <paramref name="requested"/>.</summary>
    public static bool Matches(AssetKind kind, Type requested)
    {
        var type = ObjectType(kind);
        if (!requested.IsAssignableFrom(type)) return false;
        // Raw assets derive from TextAsset, but a text load must not find a shader or a font.
        return !(requested == typeof(TextAsset) && kind != AssetKind.TextAsset);
    }

    /// <summary>
    /// Decodes one asset; <paramref name="file"/> is its stored file, resolved through <paramref name="source"/>.
    /// Throws <see cref="InvalidDataException"/> (or a template error) when the bytes are not that kind.
    /// </summary>
    public static object Decode(AssetKind kind, string name, string file, JObject? meta, IAssetSource source)
    {
        byte[] Bytes() => source.ReadFile(file) ?? throw new InvalidDataException($"Asset '{name}': file '{file}' is missing");
        switch (kind)
        {
            case AssetKind.Texture:
                return source.GetTexture(file, ReadMeta<TextureMeta>(meta));
            case AssetKind.Sprite:
                {
                    var texture = source.GetTexture(file, null);
                    var sm = ReadMeta<SpriteMeta>(meta) ?? new SpriteMeta();
                    return MakeSprite(texture, sm, name);
                }
            case AssetKind.SpriteAtlas:
                {
                    var am = CheckAtlas(ReadMeta<AtlasMeta>(meta) ?? ParseJson<AtlasMeta>(name, Bytes()));
                    var textureFile = source.ResolveRelative(file, am.Texture);
                    var texture = source.GetTexture(textureFile, null);
                    var atlas = new SpriteAtlas(name, texture);
                    foreach (var sm in am.Sprites) atlas.Add(MakeSprite(texture, sm, sm.Name));
                    return atlas;
                }
            case AssetKind.ObjectTemplate:
                return ObjectTemplate.Parse(name, TextAsset.DecodeUtf8(Bytes()));
            case AssetKind.TextAsset:
                return new TextAsset(name, Bytes());
            case AssetKind.Material:
                return MaterialData.Decode(name, file, Bytes(), source);
            case AssetKind.Mesh:
                return MeshCodec.Decode(Bytes(), name);
            case AssetKind.Shader:
            case AssetKind.Font:
                return RawAsset.Create(kind, name, Bytes())!;
            case AssetKind.AudioClip:
                return AudioClip.FromFile(name, Bytes());
            case AssetKind.AnimatorController:
                return AnimatorController.Parse(name, TextAsset.DecodeUtf8(Bytes()));
            case AssetKind.AnimationClip:
                return AnimationClip.Parse(name, TextAsset.DecodeUtf8(Bytes()));
            case AssetKind.SkeletonData:
                return SkeletonData.Parse(name, TextAsset.DecodeUtf8(Bytes()));
            case AssetKind.VideoClip:
                return VideoClip.Parse(name, TextAsset.DecodeUtf8(Bytes()), frame => source.ReadFile(source.ResolveRelative(file, frame)));
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Checks that <paramref name="meta"/> has the shape of <paramref name="kind"/>'s settings (bundles call it for
    /// every asset at load); throws <see cref="InvalidDataException"/> when it does not.
    /// </summary>
    public static void CheckMeta(AssetKind kind, JObject? meta)
    {
        switch (kind)
        {
            case AssetKind.Texture: ReadMeta<TextureMeta>(meta); break;
            case AssetKind.Sprite: ReadMeta<SpriteMeta>(meta); break;
            case AssetKind.SpriteAtlas when meta is not null: CheckAtlas(ReadMeta<AtlasMeta>(meta)!); break;
        }
    }

    /// <summary>The settings object, or null without settings; throws <see cref="InvalidDataException"/> when they do not fit T.</summary>
    private static T? ReadMeta<T>(JObject? meta) where T : class
    {
        if (meta is null) return null;
        try { return meta.ToObject<T>(); }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new InvalidDataException($"settings do not fit {typeof(T).Name}: {ex.Message}");
        }
    }

    private static AtlasMeta CheckAtlas(AtlasMeta am)
    {
        if (string.IsNullOrEmpty(am.Texture)) throw new InvalidDataException("the atlas names no texture");
        if (am.Sprites is null || am.Sprites.Any(sm => sm?.Name is null))
            throw new InvalidDataException("the atlas sprites must be a list of named sprites");
        return am;
    }

    private static Sprite MakeSprite(Texture2D texture, SpriteMeta sm, string name)
    {
        var r = sm.Rect is { Length: 4 } a ? new Rect(a[0], a[1], a[2], a[3]) : new Rect(0, 0, texture.Width, texture.Height);
        // Written so a NaN fails too.
        if (!(r.X >= 0 && r.Y >= 0 && r.Width >= 0 && r.Height >= 0 && r.X + r.Width <= texture.Width && r.Y + r.Height <= texture.Height))
            throw new InvalidDataException($"Sprite '{name}': rectangle {r} lies outside its {texture.Width}x{texture.Height} texture");
        var pivot = sm.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : (Vector2?)null;
        var sprite = new Sprite(texture, r, pivot, sm.PixelsPerUnit, name);
        if (sm.Border is { Length: 4 } b) sprite.Border = new Vector4(b[0], b[1], b[2], b[3]);
        return sprite;
    }

    internal static T ParseJson<T>(string name, byte[] bytes) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(TextAsset.DecodeUtf8(bytes))
                ?? throw new InvalidDataException($"Asset '{name}' is empty");
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new InvalidDataException($"Asset '{name}' is not valid JSON: {ex.Message}");
        }
    }
}
