using Morvane;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// Development scenes started with `--demo NAME` (engine test scenes, a colouring sandbox ...). Not player features.
/// Each demo registers a scene builder here; the program loads it instead of the boot scene.
/// </summary>
public static class DemoRegistry
{
    private static readonly Dictionary<string, Action<Engine>> s_demos = new(StringComparer.OrdinalIgnoreCase)
    {
        // Demos add themselves here: ["name"] = SomeDemo.Build,
        ["ui"] = UIWidgetsDemo.Build,
        ["rendering"] = RenderingDemo.Build,
        ["coloring"] = ColoringDemo.Build,
        ["coloring-ids"] = ColoringIdsDemo.Build,
        ["play"] = PlayDemo.Build,
        ["uikit"] = UIKitDemo.Build,
        ["social-login"] = SocialLoginDemo.Build,
        ["reminders"] = RemindersDemo.Build,
        ["ads"] = EngineAdDemo.Build,
        ["lists"] = ListsDemo.Build,
        ["reward"] = RewardDemo.Build,
        ["guide"] = GuideDemo.Build,
        ["room"] = RoomDemo.Build,
        ["store-purchase"] = StorePurchaseDemo.Build,
        ["level-screens"] = LevelScreensDemo.Build,
        ["startup"] = StartupDemo.Build,
        ["chapters"] = ChaptersDemo.Build,
        ["prompts"] = PromptsDemo.Build,
        ["debug"] = DebugToolsDemo.Build,
        ["decorate"] = DecorateDemo.Build,
        ["shop"] = ShopDemo.Build,
        ["meta"] = MetaDemo.Build,
        ["kitty"] = KittyDemo.Build,
        ["story"] = StoryDemo.Build,
        ["spin"] = SpinDemo.Build,
    };

    public static IEnumerable<string> Names => s_demos.Keys;

    public static bool Has(string name) => s_demos.ContainsKey(name);

    /// <summary>Registers and queues the demo's scene; false when no demo has that name.</summary>
    public static bool TryLoad(Engine engine, string name)
    {
        if (!s_demos.TryGetValue(name, out var build)) return false;
        engine.Scenes.Register("Demo:" + name, _ => build(engine));
        engine.Scenes.LoadScene("Demo:" + name);
        return true;
    }
}
