/*
 * Fills the component registry with the colouring component types, once per process, so it has to
 * run before a template naming one of them is built.
 */
using Morvane.Templates;

/// <summary>Registers the colouring components so that object templates can name them.</summary>
public static class ColoringComponents
{
    private static bool s_done;

    public static void Register()
    {
        if (s_done) return;
        // Set ahead of the registrations, so a second call returns without registering a type
        // twice.
        s_done = true;
        ComponentRegistry.Register<ByNumberGameModel>();
        ComponentRegistry.Register<ColoringRenderer>();
        ComponentRegistry.Register<ColoringRegionHighlightMask>();
        ComponentRegistry.Register<ColoringAnimation>();
        ComponentRegistry.Register<NumberRenderer>();
        ComponentRegistry.Register<SVGLoader>();
        ComponentRegistry.Register<ColorParticleAnimation>();
        ComponentRegistry.Register<CameraController>();
        ComponentRegistry.Register<TouchControl>();
    }
}
