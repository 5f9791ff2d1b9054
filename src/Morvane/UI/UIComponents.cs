/*
 * Enters the UI widgets, canvases, masks and layout components into the shared ComponentRegistry,
 * one generic call per type, so that templates can create them.
 */
using Morvane.Templates;

namespace Morvane.UI;

/// <summary>The UI component types object templates may create (registered with the engine's own types).</summary>
public static class UIComponents
{
    /// <summary>
    /// Must run before a template that uses one of these types is instantiated. A new UI component
    /// needs its own line here; abstract bases such as Selectable are left out because only
    /// concrete types can be created.
    /// </summary>
    internal static void Register()
    {
        ComponentRegistry.Register<Canvas>();
        ComponentRegistry.Register<CanvasScaler>();
        ComponentRegistry.Register<CanvasGroup>();
        ComponentRegistry.Register<UICamera>();
        ComponentRegistry.Register<Image>();
        ComponentRegistry.Register<RawImage>();
        ComponentRegistry.Register<Text>();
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
