/*
 * Fills ComponentRegistry with the engine's component types, so that templates can create them and
 * snapshots of live objects can name them. RegisterAll has to run before a template naming these
 * types is instantiated or an object carrying them is captured, because a type without an entry
 * makes either one throw TemplateException. The entries live in the registry's static tables,
 * which the whole process shares.
 */
using Morvane.Physics;
using Morvane.UI;

namespace Morvane.Templates;

/// <summary>
/// The engine's own component types that object templates may name. The hosts call <see cref="RegisterAll"/> when
/// they create their engine (the window host and the headless host); registering again replaces the same entries.
/// </summary>
public static class EngineComponents
{
    /// <summary>
    /// No call passes a name, so the class name becomes the key that a template's "type" must
    /// match, case included. Renaming a class therefore breaks stored templates that use it, and a
    /// second class with the same name would take over the entry of the first.
    /// </summary>
    public static void RegisterAll()
    {
        ComponentRegistry.Register<BoxCollider>();
        ComponentRegistry.Register<BoxCollider2D>();
        // The namespace is not part of the key: this type is found as "ScreenRect".
        ComponentRegistry.Register<Drawing2D.ScreenRect>();
        ComponentRegistry.Register<Drawing2D.ScreenText>();
        ComponentRegistry.Register<Audio.AudioSource>();
        ComponentRegistry.Register<Audio.AudioListener>();
        ComponentRegistry.Register<Animation.Animator>();
        ComponentRegistry.Register<Animation.SkeletonGraphic>();
        ComponentRegistry.Register<Video.VideoPlayer>();
        ComponentRegistry.Register<Rendering.Camera>();
        ComponentRegistry.Register<Rendering.MeshFilter>();
        ComponentRegistry.Register<Rendering.MeshRenderer>();
        ComponentRegistry.Register<Rendering.SpriteRenderer>();
        ComponentRegistry.Register<Rendering.TextLabel>();
        ComponentRegistry.Register<Particles.ParticleSystem>();

        ComponentRegistry.Register<Canvas>();
        ComponentRegistry.Register<CanvasScaler>();
        ComponentRegistry.Register<CanvasGroup>();
        ComponentRegistry.Register<UICamera>();
        ComponentRegistry.Register<Image>();
        ComponentRegistry.Register<RawImage>();
        ComponentRegistry.Register<UI.Text>();
        ComponentRegistry.Register<Button>();
        ComponentRegistry.Register<Toggle>();
        ComponentRegistry.Register<ToggleGroup>();
        ComponentRegistry.Register<Slider>();
        ComponentRegistry.Register<InputField>();
        ComponentRegistry.Register<ScrollRect>();
        ComponentRegistry.Register<Mask>();
        ComponentRegistry.Register<RectMask>();
        ComponentRegistry.Register<LayoutElement>();
        ComponentRegistry.Register<HorizontalLayoutGroup>();
        ComponentRegistry.Register<VerticalLayoutGroup>();
        ComponentRegistry.Register<GridLayoutGroup>();
        ComponentRegistry.Register<ContentSizeFitter>();
        ComponentRegistry.Register<AspectRatioFitter>();
    }
}
