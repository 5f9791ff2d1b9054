namespace Morvane.Rendering;

/// <summary>
/// What draws cameras and blits: the window back-end's GPU device, or the headless <see cref="SoftwareRenderDevice"/>.
/// Kept as an engine service (see <see cref="RenderDevices"/>).
/// </summary>
public interface IRenderDevice
{
    /// <summary>Draws one camera into its target (or the screen), running its post-render hook.</summary>
    void RenderCamera(Camera camera);

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the screen) through
    /// <paramref name="material"/> (null: a plain copy), the source bound as "_MainTex".
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material);

    /// <summary>
    /// Frees the back-end copies (GPU textures, render targets, meshes) of engine objects that were released or that
    /// nothing references any more. Called by <see cref="Assets.AssetMemory.UnloadUnusedAssets"/> after its collection.
    /// </summary>
    void ReleaseUnused() { }

    /// <summary>
    /// True when drawing copies textures to the GPU (the window), so a draw-only texture's CPU pixels go once
    /// uploaded; the headless device draws from the CPU pixels themselves.
    /// </summary>
    bool UploadsTextures => false;
}
