using System.Numerics;
using System.Text;
using Morvane.Input;
using Raylib_cs;
using MKey = Morvane.Input.Key;

namespace Morvane.Raylib;

/// <summary>Reads mouse, keyboard and touch from raylib, flipping Y so the origin is the window's bottom-left.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>raylib reports ±1 per wheel notch; the engine's axis moves about ±0.1.</summary>
    private const float WheelScale = 0.1f;

    private static readonly (MKey Key, KeyboardKey Raylib)[] s_keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, MKey> s_byRaylibKey = s_keys.ToDictionary(k => k.Raylib, k => k.Key);

    public void Poll(InputFrame frame)
    {
        int h = Raylib_cs.Raylib.GetScreenHeight();
        var m = Raylib_cs.Raylib.GetMousePosition();
        frame.PointerPosition = new Vector2(m.X, h - m.Y);
        frame.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Wheel = Raylib_cs.Raylib.GetMouseWheelMove() * WheelScale;
        foreach (var (key, rk) in s_keys)
        {
            if (Raylib_cs.Raylib.IsKeyDown(rk)) frame.KeysHeld.Add(key);
            if (Raylib_cs.Raylib.IsKeyPressed(rk)) frame.KeysPressed.Add(key);
            if (Raylib_cs.Raylib.IsKeyReleased(rk)) frame.KeysReleased.Add(key);
        }
        // A key pressed and released again between two frames leaves raylib's key state as it was, so the state
        // alone misses it (a quick tap of Escape, the back key, went unseen); raylib's queue of pressed keys keeps it.
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
            if (s_byRaylibKey.TryGetValue((KeyboardKey)k, out var pressed)) frame.KeysPressed.Add(pressed);
        // Most frames type nothing: no builder then.
        int first = Raylib_cs.Raylib.GetCharPressed();
        if (first == 0) frame.TypedText = "";
        else
        {
            var typed = new StringBuilder();
            for (int c = first; c != 0; c = Raylib_cs.Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
            frame.TypedText = typed.ToString();
        }
        // A mouse counts as no touch; real touch screens report points.
        int touches = Raylib_cs.Raylib.GetTouchPointCount();
        if (touches > 1)
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib_cs.Raylib.GetTouchPosition(i);
                frame.Touches.Add(new Touch(Raylib_cs.Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y), Vector2.Zero, TouchPhase.Moved));
            }
    }

    private static (MKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(MKey, KeyboardKey)>
        {
            (MKey.Escape, KeyboardKey.Escape), (MKey.Enter, KeyboardKey.Enter), (MKey.Backspace, KeyboardKey.Backspace),
            (MKey.Tab, KeyboardKey.Tab), (MKey.Space, KeyboardKey.Space), (MKey.Delete, KeyboardKey.Delete),
            (MKey.Home, KeyboardKey.Home), (MKey.End, KeyboardKey.End), (MKey.Left, KeyboardKey.Left),
            (MKey.Right, KeyboardKey.Right), (MKey.Up, KeyboardKey.Up), (MKey.Down, KeyboardKey.Down),
            (MKey.PageUp, KeyboardKey.PageUp), (MKey.PageDown, KeyboardKey.PageDown),
            (MKey.LeftShift, KeyboardKey.LeftShift), (MKey.RightShift, KeyboardKey.RightShift),
            (MKey.LeftControl, KeyboardKey.LeftControl), (MKey.RightControl, KeyboardKey.RightControl),
            (MKey.LeftAlt, KeyboardKey.LeftAlt), (MKey.RightAlt, KeyboardKey.RightAlt),
            (MKey.BackQuote, KeyboardKey.Grave), (MKey.Minus, KeyboardKey.Minus), (MKey.Equals, KeyboardKey.Equal),
        };
        for (int i = 0; i < 26; i++) map.Add((MKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((MKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((MKey.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
