using System.Runtime.CompilerServices;
using Morvane.Templates;

namespace Gameplay.UI;

/// <summary>Registers the kit's template components as soon as the game's code loads, before any template is read.</summary>
internal static class UIKitComponents
{
    [ModuleInitializer]
    internal static void Register()
    {
        if (!ComponentRegistry.IsRegistered(nameof(UIKitImage))) ComponentRegistry.Register<UIKitImage>();
        if (!ComponentRegistry.IsRegistered(nameof(UIKitText))) ComponentRegistry.Register<UIKitText>();
        if (!ComponentRegistry.IsRegistered(nameof(UISpin))) ComponentRegistry.Register<UISpin>();
    }
}
