using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Raylib_cs;
using MMesh = Morvane.Rendering.Mesh;
using MMaterial = Morvane.Rendering.Material;
using MTexture2D = Morvane.Rendering.Texture2D;

namespace Morvane.Raylib.Rendering;

/// <summary>
/// All labels a camera sees as one world-space mesh of glyph quads, drawn in one call (a thousand labels drawn one
/// by one cost milliseconds in per-glyph native calls). Glyphs are a signed-distance-field atlas made once from the
/// engine's DejaVu Sans, drawn by the "Text/DistanceField" shader, so a label is crisp from a few pixels to the
/// whole screen. Quads face the camera, sit at their label's depth, and are tinted by vertex colour. The mesh keeps
/// its capacity, unused quads collapsed to a point, so a frame normally only rewrites the vertex buffers.
/// </summary>
internal sealed unsafe class RaylibLabelBatch
{
    private const int FirstChar = 32, LastChar = 126;
    /// <summary>Pixel size the distance field is made at: the line height every label scales from.</summary>
    private const int FieldSize = 64;
    private const int AtlasPadding = 2;
    public const string ShaderName = "Text/DistanceField";

    private readonly MMesh _mesh = new() { Name = "Labels" };
    private readonly (Vector4 Uv, Vector4 Box, float Advance)[] _glyphs = new (Vector4, Vector4, float)[LastChar - FirstChar + 1];
    private int _capacity;
    private readonly float _baseSize = FieldSize;

    public RaylibLabelBatch(Morvane.Text.Font font)
    {
        int count = LastChar - FirstChar + 1;
        var codePoints = new int[count];
        for (int i = 0; i < count; i++) codePoints[i] = FirstChar + i;
        GlyphInfo* glyphs;
        fixed (byte* data = font.Data)
        fixed (int* cps = codePoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, FieldSize, cps, count, FontType.Sdf);
        if (glyphs is null) throw new InvalidOperationException($"Font '{font.Name}' gave no glyphs for the label atlas");
        Rectangle* recs = null;
        var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, count, FieldSize, AtlasPadding, 1);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            // Engine textures are bottom row first; the atlas image is top row first. Only the shader reads it.
            var tex = MTexture2D.FromTopFirst(w, h, new ReadOnlySpan<byte>(image.Data, w * h * 4));
            tex.Name = "label-font";
            tex.Filter = FilterMode.Bilinear;
            tex.DrawOnly = true;
            tex.Apply();
            Material = new MMaterial(ShaderName) { Name = "Labels", RenderQueue = RenderingConstants.QueueTransparent, MainTexture = tex };
            for (int i = 0; i < count; i++)
            {
                var rec = recs[i];
                var g = glyphs[i];
                float u0 = rec.X / w, u1 = (rec.X + rec.Width) / w;
                float v1 = 1f - rec.Y / h, v0 = 1f - (rec.Y + rec.Height) / h;
                // Box: left, top (font pixels from the line's top, y down), width, height; the field's margin included.
                var box = new Vector4(g.OffsetX, g.OffsetY, rec.Width, rec.Height);
                _glyphs[g.Value - FirstChar] = (new Vector4(u0, v0, u1, v1), box, g.AdvanceX == 0 ? rec.Width : g.AdvanceX);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.MemFree(recs);
            Raylib_cs.Raylib.UnloadFontData(glyphs, count);
        }
    }

    public MMaterial Material { get; }

    /// <summary>The glyph quads of <paramref name="labels"/> facing a camera with these right and up directions.</summary>
    public MMesh Build(List<TextLabel> labels, Vector3 right, Vector3 up)
    {
        int quads = 0;
        foreach (var l in labels) quads += l.Text.Length;
        Reserve(quads);
        var verts = _mesh.Vertices; var uvs = _mesh.Uv; var cols = _mesh.Colors;
        int q = 0;
        foreach (var label in labels)
        {
            float height = label.WorldHeight, scale = height / _baseSize, spacing = 0f;
            string text = label.Text;
            float width = -spacing;
            foreach (char ch in text) width += Glyph(ch).Advance * scale + spacing;
            var origin = label.Transform.Position - right * (width / 2f) + up * (height / 2f);
            var colour = label.Color.ToColor32();
            float x = 0;
            foreach (char ch in text)
            {
                if (q == _capacity) break;
                var (uv, box, advance) = Glyph(ch);
                var topLeft = origin + right * (x + box.X * scale) - up * (box.Y * scale);
                var r = right * (box.Z * scale);
                var d = up * (box.W * scale);
                int v = q * 4;
                verts[v] = topLeft - d; verts[v + 1] = topLeft; verts[v + 2] = topLeft + r - d; verts[v + 3] = topLeft + r;
                uvs[v] = new(uv.X, uv.Y); uvs[v + 1] = new(uv.X, uv.W); uvs[v + 2] = new(uv.Z, uv.Y); uvs[v + 3] = new(uv.Z, uv.W);
                cols[v] = cols[v + 1] = cols[v + 2] = cols[v + 3] = colour;
                x += advance * scale + spacing;
                q++;
            }
        }
        Array.Clear(verts, q * 4, verts.Length - q * 4);
        _mesh.MarkModified();
        _mesh.RecalculateBounds();
        return _mesh;
    }

    private (Vector4 Uv, Vector4 Box, float Advance) Glyph(char c) => _glyphs[(c is >= (char)FirstChar and <= (char)LastChar ? c : '?') - FirstChar];

    private void Reserve(int quads)
    {
        if (quads <= _capacity) return;
        _capacity = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)quads));
        // 65,535 vertices is the window back-end's mesh limit.
        _capacity = Math.Min(_capacity, ushort.MaxValue / 4);
        int n = _capacity * 4;
        _mesh.Vertices = new Vector3[n];
        _mesh.Uv = new Vector2[n];
        _mesh.Colors = new Color32[n];
        var tris = new int[_capacity * 6];
        for (int i = 0; i < _capacity; i++)
        {
            int v = i * 4, t = i * 6;
            tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2; tris[t + 3] = v + 2; tris[t + 4] = v + 1; tris[t + 5] = v + 3;
        }
        _mesh.Triangles = tris;
    }
}
