/*
 * Registers the boot scene and builds its splash: a coloured band with a title and a subtitle, all
 * on one object. Register only files the builder, and the objects appear when the scene is loaded.
 */
using System.Numerics;
using Morvane;
using Morvane.Drawing2D;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Framework;

/// <summary>The first scene the app loads. For now it shows the splash; the game entry joins it later.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, _ => Build(engine));

    private static void Build(Engine engine)
    {
        var splash = new GameObject(engine, "Splash");
        int w = engine.App.ScreenWidth, h = engine.App.ScreenHeight;
        var band = splash.AddComponent<ScreenRect>();
        // On a screen 1000 high the band covers 420 to 580; the texts at 530 and 465 are placed by
        // the same fractions, so both stay inside it at other heights.
        band.Area = new Rect(0, h * 0.42f, w, h * 0.16f);
        band.Color = Color.FromHex("#F48FB1");
        var title = splash.AddComponent<ScreenText>();
        title.Text = "OrboLume";
        title.Size = 48;
        title.AlignX = 0.5f;
        title.Position = new Vector2(w / 2f, h * 0.53f);
        title.Color = Color.White;
        title.Order = 1;
        var sub = splash.AddComponent<ScreenText>();
        sub.Text = "colour & decorate";
        sub.Size = 22;
        sub.AlignX = 0.5f;
        sub.Position = new Vector2(w / 2f, h * 0.465f);
        sub.Color = Color.FromHex("#5D4037");
        sub.Order = 1;
    }
}
