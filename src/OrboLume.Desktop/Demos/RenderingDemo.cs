/*
 * Builds a fixed scene that puts the renderer's main features on one screen. BuildPicture fills
 * the lower half in picture units, one per pixel, with y growing upwards; BuildRoom fills the
 * upper half on its own layer, so neither camera draws the other's objects. BuildSnapshot runs
 * last because it copies the room camera and draws into the picture's half. The textures and the
 * line art are generated in code, and the picture, the labels and the SVG share one grid of
 * 64-unit cells.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Morvane;
using Morvane.Mathematics;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The rendering test scene: a 2048² picture quad with SVG line art, 1,000 number labels and a looping particle
/// burst under an orthographic camera (bottom half), and a lightmapped box room under a perspective camera (top
/// half) with a red cube on the right (+X) and a blue one on the left.
/// </summary>
public static class RenderingDemo
{
    /// <summary>
    /// The 64-unit cells, the 32 columns and the circle's centre at 1024 are written out
    /// separately, so a new size means changing those too.
    /// </summary>
    public const int PictureSize = 2048;
    /// <summary>
    /// At 32 per row, 1000 labels fill 31 rows and 8 cells of the last; more than 1024 would run
    /// below the picture.
    /// </summary>
    public const int LabelCount = 1000;

    public static void Build(Engine engine)
    {
        BuildPicture(engine);
        BuildRoom(engine);
        BuildSnapshot(engine);
    }

    /// <summary>
    /// Renders the room once into a render texture and reads it back into a texture: both are shown side by side
    /// in the picture's lower-left corner and must look the same and upright (the read-back's vertical flip).
    /// </summary>
    private static void BuildSnapshot(Engine engine)
    {
        // Relies on BuildRoom having created the camera tagged MainCamera.
        var room = Camera.FindMain(engine)!;
        var rt = new RenderTexture(256, 256, 24) { Name = "snapshot" };
        var go = new GameObject(engine, "SnapshotCamera");
        go.Transform.Position = room.Transform.Position;
        go.Transform.Rotation = room.Transform.Rotation;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = room.FieldOfView;
        cam.CullingMask = room.CullingMask;
        cam.BackgroundColor = new Color(0.3f, 0.1f, 0.3f);
        cam.TargetTexture = rt;
        // Disabled so it takes no part in the regular frames; the explicit Render below draws the
        // one image that rt keeps.
        cam.Enabled = false;
        cam.Render();
        // ReadPixels takes its pixels from the active render texture, so rt is made active first
        // and released again after the copy.
        RenderTexture.Active = rt;
        var copy = new Texture2D(rt.Width, rt.Height, TextureFormat.RGB24) { Name = "snapshot-copy" };
        copy.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        copy.Apply();
        RenderTexture.Active = null;
        // At 512 units wide the two quads span x 44 to 556 and 604 to 1116, leaving a 48-unit gap.
        // Depth -9.5 puts them in front of the labels at -9 yet still beyond the near plane, which
        // lies at -10 + 0.3 = -9.7.
        ShowTexture(engine, "SnapshotLive", rt, new Vector3(300, 300, -9.5f));
        ShowTexture(engine, "SnapshotCopy", copy, new Vector3(860, 300, -9.5f));
    }

    private static void ShowTexture(Engine engine, string name, Texture tex, Vector3 pos)
    {
        var go = new GameObject(engine, name);
        go.Transform.Position = pos;
        go.Transform.LocalScale = new Vector3(512, 512, 1);
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = tex };
    }

    private static void BuildPicture(Engine engine)
    {
        var camGo = new GameObject(engine, "ColorCamera");
        camGo.Transform.Position = new Vector3(PictureSize / 2f, PictureSize / 2f, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        // The orthographic size is half the visible height, so 1024 around the centre at 1024
        // shows y from 0 to 2048 exactly. The visible width follows from the viewport's shape.
        cam.OrthographicSize = PictureSize / 2f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000f;
        cam.Rect = new Rect(0, 0, 1, 0.5f);
        cam.BackgroundColor = new Color(0.95f, 0.95f, 0.92f);
        // Leaves out the Room layer, which shares the same world space near the origin.
        cam.CullingMask = (1 << Layers.Default) | (1 << Layers.ColorLabel);

        var tex = MakePictureTexture();
        var picture = new GameObject(engine, "Regions");
        picture.Transform.Position = new Vector3(PictureSize / 2f, PictureSize / 2f, 0);
        picture.Transform.LocalScale = new Vector3(PictureSize, PictureSize, 1);
        picture.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var mat = new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = tex };
        picture.AddComponent<MeshRenderer>().SharedMaterial = mat;

        var svg = SvgRasterizer.Rasterize(GridSvg(), PictureSize, PictureSize, "demo-line-art");
        // Without a rasterised image the scene is still built, only without its lines.
        if (svg is not null)
        {
            var line = new GameObject(engine, "SVG");
            line.Transform.Position = new Vector3(0, PictureSize, -2);
            // The pivot is the top-left corner and one pixel is one unit, so placing the sprite at
            // (0, 2048) lays it exactly over the picture quad.
            line.AddComponent<SpriteRenderer>().Sprite = new Sprite(svg, new Rect(0, 0, svg.Width, svg.Height), new Vector2(0, 1), 1f, "line-art");
        }

        var labels = new GameObject(engine, "Labels");
        for (int i = 0; i < LabelCount; i++)
        {
            int cx = i % 32, cy = i / 32;
            var go = new GameObject(engine, "Label");
            go.Transform.SetParent(labels.Transform, false);
            go.Layer = Layers.ColorLabel;
            // Cell centres, with rows counted down from the top. Label 999 has cx 7 and cy 31,
            // which gives x = 480 and y = 2048 - 2016 = 32, inside the bottom row.
            go.Transform.LocalPosition = new Vector3(cx * 64 + 32, PictureSize - (cy * 64 + 32), -9);
            var l = go.AddComponent<TextLabel>();
            // Numbers run from 1 to 36 and start over: i = 35 gives 36, i = 36 gives 1.
            l.Text = (i % 36 + 1).ToString(CultureInfo.InvariantCulture);
            l.FontSize = 450;
            l.Color = new Color(0.2f, 0.2f, 0.25f);
        }

        var burst = new GameObject(engine, "ColorParticle");
        burst.Transform.Position = new Vector3(PictureSize / 2f, PictureSize / 2f, -5);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Duration = 1.5f;
        ps.StartLifetime = 1.4f;
        ps.StartSpeed = 500;
        ps.StartSize = 90;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0, 150)];
        ps.Shape = ParticleShape.BoxShell;
        ps.ShapeScale = new Vector3(300, 300, 0);
        ps.StartColor = new Color(1f, 0.55f, 0.1f);
        ps.EmissionRate = 40;
        // A constant seed keeps the particles' random values the same from run to run.
        ps.Reseed(7);
    }

    private static void BuildRoom(Engine engine)
    {
        var camGo = new GameObject(engine, "RoomCamera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 2.2f, -4.5f);
        // The rotation is worked out from the current position, so the position has to be set
        // first.
        camGo.Transform.LookAt(new Vector3(0, 1f, 0.5f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Depth = 1;
        cam.Rect = new Rect(0, 0.5f, 1, 0.5f);
        cam.BackgroundColor = new Color(0.12f, 0.13f, 0.18f);
        // Sees only what Box creates, since that is where the Room layer is assigned.
        cam.CullingMask = 1 << Layers.Room;

        var lightmap = MakeLightmap();
        LightmapSettings.Of(engine).Lightmaps = [new LightmapData(lightmap)];
        // A single white texel is a neutral main texture, leaving the wall's colour to the
        // material.
        var white = new Texture2D(1, 1);
        white.SetPixel(0, 0, Color.White);
        white.Apply();

        var wallMat = new Material(RenderingConstants.ShaderUnlitLightmapped) { MainTexture = white, Color = new Color(0.93f, 0.86f, 0.75f) };
        var floorMat = new Material(RenderingConstants.ShaderUnlitLightmapped) { MainTexture = MakeChecker(), Color = Color.White };
        // The floor is 0.1 thick and centred at -0.05, so its top is at y = 0, and the cubes rest
        // on it with centres at half their height. The side towards the camera has no wall.
        Box(engine, "Floor", new Vector3(0, -0.05f, 0.5f), new Vector3(6, 0.1f, 6), floorMat, true);
        Box(engine, "BackWall", new Vector3(0, 1.5f, 3.5f), new Vector3(6, 3, 0.1f), wallMat, true);
        Box(engine, "LeftWall", new Vector3(-3, 1.5f, 0.5f), new Vector3(0.1f, 3, 6), wallMat, true);
        Box(engine, "RightWall", new Vector3(3, 1.5f, 0.5f), new Vector3(0.1f, 3, 6), wallMat, true);
        Box(engine, "RedCube (+X)", new Vector3(1.2f, 0.5f, 0.5f), Vector3.One, new Material(RenderingConstants.ShaderUnlitColor) { Color = new Color(0.85f, 0.2f, 0.2f) }, false);
        Box(engine, "BlueCube (-X)", new Vector3(-1.2f, 0.35f, 1.2f), new Vector3(0.7f, 0.7f, 0.7f), new Material(RenderingConstants.ShaderUnlitColor) { Color = new Color(0.2f, 0.35f, 0.85f) }, false);
    }

    private static void Box(Engine engine, string name, Vector3 pos, Vector3 size, Material mat, bool lit)
    {
        var go = new GameObject(engine, name) { Layer = Layers.Room };
        go.Transform.Position = pos;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateBox();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
        // Index 0 is the single lightmap set in BuildRoom. Scale 1 and offset 0 use the whole of
        // it, so the lit boxes share the same pattern of light.
        if (lit) { r.LightmapIndex = 0; r.LightmapScaleOffset = new Vector4(1, 1, 0, 0); }
    }

    private static Texture2D MakePictureTexture()
    {
        var t = new Texture2D(PictureSize, PictureSize) { Name = "demo-picture", Filter = FilterMode.Point };
        var px = t.RawPixels;
        for (int y = 0; y < PictureSize; y++)
            for (int x = 0; x < PictureSize; x++)
            {
                // The row is counted from the top, as for the labels and the SVG, while y runs
                // from the bottom. The division comes before the multiplication by 13, so the
                // value stays constant within a 64-pixel cell.
                int cell = (x / 64) * 7 + (PictureSize - 1 - y) / 64 * 13;
                int i = (y * PictureSize + x) * 4;
                // The remainders keep the channels pale and within a byte: at most 254 each.
                // Column 1 of the top row has cell 7, so 259 % 55 = 39 gives red 239, 371 % 65 =
                // 46 gives green 236 and 203 % 55 = 38 gives blue 238.
                px[i] = (byte)(200 + cell * 37 % 55);
                px[i + 1] = (byte)(190 + cell * 53 % 65);
                px[i + 2] = (byte)(200 + cell * 29 % 55);
                px[i + 3] = 255;
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeLightmap()
    {
        // A soft pool of light in the middle of each face, darker towards the edges: a stand-in for a baked map.
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "demo-lightmap" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n - 0.5f, dy = (y + 0.5f) / n - 0.5f;
                // Brightness falls with the distance from the middle. The four central texels come
                // to about 1.04 and are cut to 1, the middle of an edge gets about 0.41, and a
                // corner would get 0.15 but is held at 0.25.
                float l = Math.Clamp(1.05f - MathF.Sqrt(dx * dx + dy * dy) * 1.3f, 0.25f, 1f);
                t.SetPixel(x, y, new Color(l, l * 0.95f, l * 0.85f));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakeChecker()
    {
        // Point filtering keeps the squares' edges sharp when the 8 texels are stretched over the
        // floor.
        var t = new Texture2D(8, 8) { Name = "demo-floor", Filter = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0.75f, 0.6f, 0.45f) : new Color(0.6f, 0.45f, 0.32f));
        t.Apply();
        return t;
    }

    private static string GridSvg()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{PictureSize}\" height=\"{PictureSize}\">");
        sb.Append("<g stroke=\"#333\" stroke-width=\"3\" fill=\"none\">");
        // Runs to 32 inclusive because 32 cells need 33 lines; the last pair lies on the far edge
        // at 2048.
        for (int i = 0; i <= 32; i++)
        {
            int p = i * 64;
            sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{p}\" y1=\"0\" x2=\"{p}\" y2=\"{PictureSize}\"/><line x1=\"0\" y1=\"{p}\" x2=\"{PictureSize}\" y2=\"{p}\"/>");
        }
        sb.Append("<circle cx=\"1024\" cy=\"1024\" r=\"400\" stroke=\"#a03\" stroke-width=\"8\"/>");
        // Joins a quadratic curve, a cubic curve and an arc, so the rasteriser has to handle all
        // three.
        sb.Append("<path d=\"M 200 200 Q 600 50 1000 300 C 1300 500 1500 100 1850 250 A 150 150 0 0 1 1850 550\" stroke=\"#036\" stroke-width=\"10\"/>");
        sb.Append("</g></svg>");
        return sb.ToString();
    }
}
