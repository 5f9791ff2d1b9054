namespace Morvane.Rendering;

/// <summary>Drawing helpers that go through the current engine's render device.</summary>
public static class Graphics
{
    /// <summary>Copies a texture into a render texture (null: the screen), through a material when one is given.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null) =>
        RenderDevices.Of(Engine.RequireCurrent()).Blit(source, destination, material);
}
