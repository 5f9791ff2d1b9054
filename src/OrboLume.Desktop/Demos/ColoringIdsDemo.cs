using System.Numerics;
using Google.Protobuf;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// Checks in the real GL back-end that the picture shader reads region ids exactly: a 16 × 16 picture whose
/// 1-pixel region 257 (green byte 1, blue byte 1) sits between regions 256 and 258, with 257 coloured. The view is
/// magnified (one picture pixel = 60 screen pixels) and the same camera is rendered into a 16 × 16 render texture
/// and read back; the result is logged as "coloring-ids: exact" or "coloring-ids: MISMATCH ...".
/// </summary>
public static class ColoringIdsDemo
{
    private const int Size = 16;
    private static readonly (int X, int Id)[] Row = [(7, 258), (8, 257), (9, 256)];

    public static void Build(Engine engine)
    {
        var regions = new Texture2D(Size, Size) { Name = "ids.region" };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int id = y == 8 && x is >= 7 and <= 9 ? Row[x - 7].Id : 1;
                regions.SetPixel32(x, y, new Color32((byte)(id >> 16), (byte)(id >> 8), (byte)id));
            }
        regions.Apply();
        var file = new ByNumberRegionFile { Width = Size, Height = Size };
        file.Colors.AddRange([0x2020E0u, 0x20C020u]);
        foreach (int id in new[] { 1, 256, 257, 258 })
            file.RegionInfos.Add(new ByNumberRegionInfo { RegionId = (uint)id, CenterR = 1, Width = 1, Height = 1, ColorIndex = id == 257 ? 0 : 1 });
        var scene = ColoringScene.Build(engine, regions, null, null, file.ToByteArray())!;
        scene.CameraController.StopUpdate = true;
        scene.Model.SelectColor(1);
        scene.Model.CompleteRegion(257);
        var cam = scene.Camera;
        cam.Transform.Position = new Vector3(Size / 2f, Size / 2f, -10);
        cam.OrthographicSize = Size * 960f / 540f / 2f * 0.5f;

        var rt = new RenderTexture(Size, Size, 24) { Name = "ids-check", Filter = FilterMode.Point };
        var saved = (cam.TargetTexture, cam.OrthographicSize);
        cam.TargetTexture = rt;
        cam.OrthographicSize = Size / 2f;
        cam.Render();
        cam.TargetTexture = saved.TargetTexture;
        cam.OrthographicSize = saved.OrthographicSize;
        RenderTexture.Active = rt;
        var read = new Texture2D(Size, Size);
        read.ReadPixels(new Rect(0, 0, Size, Size), 0, 0);
        RenderTexture.Active = null;
        rt.Release();

        var coloured = read.GetPixel32(8, 8);
        var left = read.GetPixel32(7, 8);
        var right = read.GetPixel32(9, 8);
        read.Release();
        // Palette 0x2020E0 packs red in the low byte: (224, 32, 32). The neighbours stay uncoloured greys.
        bool exact = coloured is { R: 0xE0, G: 0x20, B: 0x20 } && left.R == left.G && left.G == left.B && right.R == right.G && right.G == right.B;
        if (exact) EngineLog.Info("coloring-ids: exact");
        else EngineLog.Error($"coloring-ids: MISMATCH coloured {coloured}, left {left}, right {right}");
    }
}
