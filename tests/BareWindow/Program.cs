using System.Runtime.InteropServices;

namespace BareWindow;

/// <summary>
/// Opens a raylib window the way the game's window host does (540×960, resizable, vertical sync), draws one cleared
/// frame, says so on standard error and closes: what a window costs with nothing else in the process.
/// </summary>
public static unsafe class Program
{
    private const uint Resizable = 0x4, VSyncHint = 0x40;
    private const int LogWarning = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rgba(byte r, byte g, byte b, byte a)
    {
        public byte R = r, G = g, B = b, A = a;
    }

    [DllImport("raylib")] private static extern void SetTraceLogLevel(int level);
    [DllImport("raylib")] private static extern void SetConfigFlags(uint flags);
    [DllImport("raylib")] private static extern void InitWindow(int width, int height, byte* title);
    [DllImport("raylib")] private static extern void BeginDrawing();
    [DllImport("raylib")] private static extern void ClearBackground(Rgba colour);
    [DllImport("raylib")] private static extern void EndDrawing();
    [DllImport("raylib")] private static extern void CloseWindow();

    public static int Main()
    {
        SetTraceLogLevel(LogWarning);
        SetConfigFlags(Resizable | VSyncHint);
        fixed (byte* title = "bare\0"u8) InitWindow(540, 960, title);
        BeginDrawing();
        ClearBackground(new Rgba(245, 237, 224, 255));
        EndDrawing();
        Console.Error.WriteLine("Startup: first frame shown");
        CloseWindow();
        return 0;
    }
}
