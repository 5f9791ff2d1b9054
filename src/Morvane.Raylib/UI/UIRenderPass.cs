using System.Numerics;
using Morvane.UI;
using Raylib_cs;
using MColor = Morvane.Mathematics.Color;

namespace Morvane.Raylib.UI;

/// <summary>
/// Draws the engine's UI (the <see cref="UISystem"/> draw list) over the world: textured triangles for images,
/// glyphs from the font cache for texts, scissor rectangles for masks. Runs as the last renderer pass. Textures
/// (plain and render textures alike) resolve through the render device, so a raw image shows what a camera drew.
/// </summary>
public sealed class UIRenderPass : IDisposable
{
    private readonly Rendering.RaylibRenderDevice _device;
    private readonly RaylibFontCache _fonts = new();

    public UIRenderPass(Rendering.RaylibRenderDevice device) => _device = device;

    public void Draw(Engine engine)
    {
        var ui = engine.GetService<UISystem>();
        if (ui is null) return;
        var list = ui.BuildDrawList();
        int h = Raylib_cs.Raylib.GetScreenHeight();
        Morvane.Mathematics.Rect? scissor = null;
        // UI triangles come in either winding (flipped Y, radial fills), so no culling here.
        Rlgl.DrawRenderBatchActive();
        // The window's own viewport and pixel projection, whatever a render-texture draw of this or an earlier frame
        // left set (raylib's frame start does not reset the viewport).
        int fw = Raylib_cs.Raylib.GetRenderWidth(), fh = Raylib_cs.Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, fw, fh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib_cs.Raylib.GetScreenWidth(), h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var cmd in list.Commands)
            {
                if (!cmd.Visible || cmd.Tint.A <= 0) continue;
                if (cmd.Clip != scissor)
                {
                    if (scissor is not null) Raylib_cs.Raylib.EndScissorMode();
                    scissor = cmd.Clip;
                    if (scissor is { } c)
                        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(h - c.YMax), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
                if (cmd.Font is { } font) DrawGlyphs(list, cmd, font, h);
                else if (cmd.Material is { } material && _device.Shaders.GetOwn(material.Shader) is { } program) DrawWithMaterial(list, cmd, material, program, h);
                else DrawTriangles(list, cmd, h);
            }
        }
        finally
        {
            if (scissor is not null) Raylib_cs.Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawTriangles(UIDrawList list, UIDrawCommand cmd, int h)
    {
        if (cmd.VertexCount == 0) return;
        var tex = _device.GpuTexture(cmd.Texture);
        // Triangles go out as quads with the last corner repeated: switching rlgl to triangle mode would drop the
        // texture of the batch entry.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var tint = cmd.Tint;
        int end = cmd.VertexStart + cmd.VertexCount;
        for (int i = cmd.VertexStart; i + 2 < end; i += 3)
        {
            Emit(list.Vertices[i], tint, h);
            Emit(list.Vertices[i + 1], tint, h);
            Emit(list.Vertices[i + 2], tint, h);
            Emit(list.Vertices[i + 2], tint, h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A graphic with a material: its own batch through the material's shader, with the material's floats and vectors,
    /// "_Color" white and "_CanvasToScreen" (canvas units to the pixels the vertices arrive in, top-left origin).
    /// </summary>
    private void DrawWithMaterial(UIDrawList list, UIDrawCommand cmd, UIMaterial material, Rendering.RaylibShaderLibrary.Program program, int h)
    {
        Rlgl.DrawRenderBatchActive();
        var shader = program.Shader;
        Raylib_cs.Raylib.BeginShaderMode(shader);
        try
        {
            foreach (var (name, value) in material.Floats)
                if (program.Location(name) is int loc and >= 0) Raylib_cs.Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
            foreach (var (name, value) in material.Vectors)
                if (program.Location(name) is int loc and >= 0) Raylib_cs.Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
            if (program.Location(Morvane.Rendering.RenderingConstants.ColorProperty) is int cl and >= 0)
                Raylib_cs.Raylib.SetShaderValue(shader, cl, Vector4.One, ShaderUniformDataType.Vec4);
            if (program.Location(UIMaterial.CanvasToScreenProperty) is int ml and >= 0)
                Raylib_cs.Raylib.SetShaderValue(shader, ml, CanvasToScreen(cmd, h), ShaderUniformDataType.Vec4);
            DrawTriangles(list, cmd, h);
        }
        finally { Raylib_cs.Raylib.EndShaderMode(); }
    }

    /// <summary>Canvas-local units of the graphic's root canvas to window pixels with the origin at the top-left.</summary>
    private static Vector4 CanvasToScreen(UIDrawCommand cmd, int h)
    {
        if (cmd.RootCanvas is not { } canvas) return new Vector4(1, -1, 0, h);
        var t = canvas.Transform;
        var origin = cmd.Camera.WorldToScreenPoint(t.TransformPoint(Vector3.Zero));
        var x = cmd.Camera.WorldToScreenPoint(t.TransformPoint(Vector3.UnitX));
        var y = cmd.Camera.WorldToScreenPoint(t.TransformPoint(Vector3.UnitY));
        return new Vector4(x.X - origin.X, -(y.Y - origin.Y), origin.X, h - origin.Y);
    }

    private static void Emit(UIVertex v, MColor tint, int h)
    {
        var c = (v.Color * tint).ToColor32();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, h - v.Position.Y);
    }

    private void DrawGlyphs(UIDrawList list, UIDrawCommand cmd, Morvane.Text.Font font, int h)
    {
        if (cmd.GlyphCount == 0) return;
        var colour = RaylibRenderer.ToRaylib(cmd.Graphic.Color * cmd.Tint);
        float size = list.Glyphs[cmd.GlyphStart].PixelSize;
        for (int i = cmd.GlyphStart; i < cmd.GlyphStart + cmd.GlyphCount; i++) _fonts.Require(font, list.Glyphs[i].CodePoint);
        var rf = _fonts.Get(font, size);
        for (int i = cmd.GlyphStart; i < cmd.GlyphStart + cmd.GlyphCount; i++)
        {
            var g = list.Glyphs[i];
            Raylib_cs.Raylib.DrawTextCodepoint(rf, g.CodePoint, new Vector2(g.ScreenTopLeft.X, h - g.ScreenTopLeft.Y), g.PixelSize, colour);
        }
    }

    public void Dispose() => _fonts.Dispose();
}
