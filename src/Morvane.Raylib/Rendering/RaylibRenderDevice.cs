using System.Numerics;
using System.Runtime.CompilerServices;
using Morvane.Mathematics;
using Morvane.Rendering;
using Raylib_cs;
using MColor = Morvane.Mathematics.Color;
using MRenderTexture = Morvane.Rendering.RenderTexture;
using MTexture = Morvane.Rendering.Texture;
using MTexture2D = Morvane.Rendering.Texture2D;
using RTexture2D = Raylib_cs.Texture2D;

namespace Morvane.Raylib.Rendering;

/// <summary>
/// Draws cameras with raylib. Each draw sends object → clip space as one matrix built with the engine's own
/// left-handed matrices (world × view × projection, with clip depth remapped from 0..1 to OpenGL's −1..1), so
/// nothing is mirrored and +X shows on the right; both faces of every triangle are drawn. Render textures and the
/// window share OpenGL's bottom-row-first layout, which is the engine's texture layout, so no flips are needed.
/// All labels a camera sees are drawn as one distance-field glyph mesh after its other meshes (<see cref="RaylibLabelBatch"/>).
/// </summary>
public sealed unsafe class RaylibRenderDevice : IRenderDevice, IDisposable
{
    // Material map slots raylib binds as plain 2D textures (7, 8 and 9 are cube-map slots).
    private static readonly int[] s_textureSlots = [0, 1, 2, 3, 4, 5, 6, 10, 11];
    private const int MaxMaterialMaps = 12;

    /// <summary>Clip depth 0..1 (engine) to −1..1 (OpenGL): z' = 2z − w.</summary>
    private static readonly Matrix4x4 s_depthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly Engine _engine;
    private readonly RaylibTextureCache _textures;
    private readonly RaylibShaderLibrary _shaders = new();

    /// <summary>The compiled shader programs (the UI pass draws materials with them too).</summary>
    internal RaylibShaderLibrary Shaders => _shaders;
    private readonly RaylibMeshCache _meshes = new();
    // Render targets by render texture, held weakly like the texture cache's entries (see ReleaseUnused).
    private readonly ConditionalWeakTable<MRenderTexture, TargetEntry> _targets = new();
    private readonly List<(WeakReference<MRenderTexture> Texture, TargetEntry Entry)> _allTargets = [];

    private sealed class TargetEntry
    {
        public RenderTexture2D Gpu;
        public bool Freed;
    }
    private readonly Stack<MRenderTexture?> _targetStack = new();
    private readonly DrawList _list = new();
    private readonly MMeshQuad _quad = new();
    private int _sweepFrame;
    private RaylibLabelBatch? _labels;

    public RaylibRenderDevice(Engine engine, RaylibTextureCache textures)
    {
        _engine = engine;
        _textures = textures;
    }

    /// <summary>Draws made in the last frame (for the frame benchmark and diagnostics).</summary>
    public int DrawCalls { get; private set; }
    public int LabelsDrawn { get; private set; }

    public void RenderCamera(Camera camera)
    {
        if (_engine.Clock.FrameCount != _sweepFrame)
        {
            _sweepFrame = _engine.Clock.FrameCount;
            DrawCalls = 0; LabelsDrawn = 0;
            if (_sweepFrame % 120 == 0) ReleaseUnused();
        }
        var target = camera.TargetTexture;
        if (target is { IsReleased: true }) return; // nothing to draw into
        var size = camera.TargetSize;
        MRenderTexture? temp = camera.HasPostRender ? MRenderTexture.GetTemporary((int)size.X, (int)size.Y, 24) : null;
        var into = temp ?? target;
        PushTarget(into);
        try
        {
            var vp = temp is null ? camera.PixelRect : new Rect(0, 0, size.X, size.Y);
            DrawCamera(camera, vp);
        }
        finally { PopTarget(); }
        if (temp is not null)
        {
            camera.RaisePostRender(temp, target);
            MRenderTexture.ReleaseTemporary(temp);
        }
    }

    public void Blit(MTexture source, MRenderTexture? destination, Morvane.Rendering.Material? material)
    {
        if (destination is { IsReleased: true }) return;
        PushTarget(destination);
        try
        {
            int w = destination?.Width ?? Raylib_cs.Raylib.GetScreenWidth(), h = destination?.Height ?? Raylib_cs.Raylib.GetScreenHeight();
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.DisableDepthTest();
            var mat = material ?? s_blit;
            var block = new MaterialPropertyBlock();
            block.SetTexture(RenderingConstants.MainTex, source);
            BeginClipSpace();
            // The unit quad spans −0.5..0.5; doubling it fills clip space.
            DrawMeshWith(_quad.Mesh, mat, new ShaderInputs(mat, block), Matrix4x4.CreateScale(2f, 2f, 1f), null, default);
            EndClipSpace();
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        }
        finally { PopTarget(); }
    }

    private static readonly Morvane.Rendering.Material s_blit = new(RenderingConstants.ShaderUnlitTexture);

    private void DrawCamera(Camera camera, Rect vp)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)vp.X, y = (int)vp.Y, w = Math.Max(1, (int)vp.Width), h = Math.Max(1, (int)vp.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(RaylibRenderer.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        _list.Collect(camera);
        BeginClipSpace();
        var viewProj = camera.WorldToCameraMatrix * camera.ProjectionMatrix * s_depthToGl;
        var lightmaps = LightmapSettings.Of(_engine);
        foreach (var item in _list.Items)
        {
            var inputs = new ShaderInputs(item.Material, item.Block);
            var lm = item.Renderer.LightmapIndex >= 0 ? lightmaps.Get(item.Renderer.LightmapIndex) : null;
            if (item.Material.IsTransparent) Rlgl.DisableDepthMask(); else Rlgl.EnableDepthMask();
            DrawMeshWith(item.Mesh, item.Material, inputs, item.World * viewProj, lm, item.Renderer.LightmapScaleOffset);
        }
        DrawLabels(camera, viewProj);
        EndClipSpace();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.DisableScissorTest();
    }

    /// <summary>raylib multiplies our matrix by its current ones; make those identity while we draw.</summary>
    private static void BeginClipSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
    }

    private static void EndClipSpace()
    {
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawLabels(Camera camera, Matrix4x4 viewProj)
    {
        if (_list.Labels.Count == 0) return;
        _labels ??= new RaylibLabelBatch(Morvane.Text.Font.Default);
        var mesh = _labels.Build(_list.Labels, camera.Transform.Right, camera.Transform.Up);
        Rlgl.DisableDepthMask();
        DrawMeshWith(mesh, _labels.Material, new ShaderInputs(_labels.Material, null), viewProj, null, default);
        LabelsDrawn += _list.Labels.Count;
    }

    private void DrawMeshWith(Morvane.Rendering.Mesh mesh, Morvane.Rendering.Material material, ShaderInputs inputs, Matrix4x4 mvp, LightmapData? lightmap, Vector4 lightmapST)
    {
        var gpu = _meshes.Get(mesh);
        if (gpu is null) return;
        var program = _shaders.Get(material.Shader.Name);
        var shader = program.Shader;
        var rmat = program.Material;
        for (int i = 0; i < MaxMaterialMaps; i++)
        {
            rmat.Maps[i].Texture = default;
            rmat.Maps[i].Color = new Raylib_cs.Color(255, 255, 255, 255);
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        }
        int slot = 0;
        bool hasMain = false;
        foreach (var (name, p) in inputs.All())
        {
            int loc = program.Location(name);
            if (loc < 0) continue;
            var v = p.Value;
            switch (p.Type)
            {
                case MaterialPropertyType.Float: Raylib_cs.Raylib.SetShaderValue(shader, loc, v.X, ShaderUniformDataType.Float); break;
                case MaterialPropertyType.Int: Raylib_cs.Raylib.SetShaderValue(shader, loc, (int)v.X, ShaderUniformDataType.Int); break;
                case MaterialPropertyType.Vector:
                case MaterialPropertyType.Color: Raylib_cs.Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); break;
                case MaterialPropertyType.Texture:
                    if (slot < s_textureSlots.Length) BindTexture(rmat, shader, s_textureSlots[slot++], loc, p.Texture);
                    hasMain |= name == RenderingConstants.MainTex;
                    break;
            }
        }
        // Inputs every built-in shader reads, with the values an unset input means.
        if (!inputs.TryGet(RenderingConstants.ColorProperty, out _) && program.Location(RenderingConstants.ColorProperty) is int cl and >= 0)
            Raylib_cs.Raylib.SetShaderValue(shader, cl, Vector4.One, ShaderUniformDataType.Vec4);
        if (!hasMain && program.Location(RenderingConstants.MainTex) is int ml and >= 0 && slot < s_textureSlots.Length)
            BindTexture(rmat, shader, s_textureSlots[slot++], ml, null);
        if (program.Location(RenderingConstants.LightmapTex) is int ll and >= 0 && slot < s_textureSlots.Length)
        {
            BindTexture(rmat, shader, s_textureSlots[slot++], ll, lightmap?.LightmapColor);
            var st = lightmap is null ? new Vector4(1, 1, 0, 0) : lightmapST;
            if (program.Location(RenderingConstants.LightmapScaleOffset) is int sl and >= 0)
                Raylib_cs.Raylib.SetShaderValue(shader, sl, st, ShaderUniformDataType.Vec4);
        }
        rmat.Shader = shader;
        if (material.IsTransparent) Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib_cs.Raylib.DrawMesh(gpu.Value, rmat, Matrix4x4.Transpose(mvp));
        DrawCalls++;
    }

    private void BindTexture(Raylib_cs.Material rmat, Raylib_cs.Shader shader, int slot, int loc, MTexture? texture)
    {
        rmat.Maps[slot].Texture = GpuTexture(texture);
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
    }

    /// <summary>
    /// The GPU texture that shows <paramref name="texture"/>: the uploaded copy of a texture, the colour buffer of a
    /// render texture (created empty when nothing drew into it yet), white for none or a released one.
    /// </summary>
    internal RTexture2D GpuTexture(MTexture? texture) => texture switch
    {
        MTexture2D t when !t.IsReleased => _textures.Get(t),
        MRenderTexture rt when !rt.IsReleased => Target(rt).Texture,
        _ => _textures.Get(MTexture2D.White),
    };

    private RenderTexture2D Target(MRenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var e) && !e.Freed && e.Gpu.Texture.Width == rt.Width && e.Gpu.Texture.Height == rt.Height) return e.Gpu;
        if (e is null)
        {
            e = new TargetEntry { Freed = true };
            _targets.Add(rt, e);
            _allTargets.Add((new WeakReference<MRenderTexture>(rt), e));
            rt.GpuReader = ReadBack;
            rt.Released += OnTargetReleased;
        }
        if (!e.Freed) Raylib_cs.Raylib.UnloadRenderTexture(e.Gpu);
        e.Gpu = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
        e.Freed = false;
        Raylib_cs.Raylib.SetTextureFilter(e.Gpu.Texture, rt.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(e.Gpu.Texture, rt.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return e.Gpu;
    }

    private void OnTargetReleased(MTexture t)
    {
        t.Released -= OnTargetReleased;
        if (t is MRenderTexture rt && _targets.TryGetValue(rt, out var e)) FreeTarget(e);
    }

    private static void FreeTarget(TargetEntry e)
    {
        if (e.Freed) return;
        e.Freed = true;
        Raylib_cs.Raylib.UnloadRenderTexture(e.Gpu);
    }

    /// <summary>GPU textures held now: uploaded textures and render targets.</summary>
    public int ResidentTextures
    {
        get
        {
            int n = _textures.Count;
            foreach (var (_, e) in _allTargets) if (!e.Freed) n++;
            return n;
        }
    }

    /// <summary>
    /// Bytes of the uploaded textures' GPU copies (4 per texel, 2 for gray art, 1 for one-channel maps; render targets not counted). A software GL keeps
    /// them in this process's own memory, a hardware one in video memory.
    /// </summary>
    public long ResidentTextureBytes => _textures.Bytes;

    /// <inheritdoc />
    public bool UploadsTextures => true;

    /// <inheritdoc />
    public void ReleaseUnused()
    {
        _textures.Sweep();
        _meshes.Sweep();
        for (int i = _allTargets.Count - 1; i >= 0; i--)
        {
            var (rt, e) = _allTargets[i];
            if (rt.TryGetTarget(out _) && !e.Freed) continue;
            FreeTarget(e);
            _allTargets.RemoveAt(i);
        }
    }

    private void ReadBack(MRenderTexture rt)
    {
        if (!_targets.TryGetValue(rt, out var e) || e.Freed) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(e.Gpu.Texture);
        try
        {
            // OpenGL hands rows back bottom first, the engine's own order.
            new ReadOnlySpan<byte>(image.Data, rt.Width * rt.Height * 4).CopyTo(rt.CpuPixels);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private void PushTarget(MRenderTexture? rt)
    {
        var current = _targetStack.Count > 0 ? _targetStack.Peek() : null;
        _targetStack.Push(rt);
        if (rt == current) return;
        if (current is not null) Raylib_cs.Raylib.EndTextureMode();
        if (rt is not null) Raylib_cs.Raylib.BeginTextureMode(Target(rt));
    }

    private void PopTarget()
    {
        var rt = _targetStack.Pop();
        var outer = _targetStack.Count > 0 ? _targetStack.Peek() : null;
        if (rt == outer) return;
        if (rt is not null) Raylib_cs.Raylib.EndTextureMode();
        if (outer is not null) Raylib_cs.Raylib.BeginTextureMode(Target(outer));
    }

    public void Dispose()
    {
        foreach (var (_, e) in _allTargets) FreeTarget(e);
        _allTargets.Clear();
        _meshes.Dispose();
        _shaders.Dispose();
    }

    /// <summary>A unit quad kept for blits.</summary>
    private sealed class MMeshQuad
    {
        public Morvane.Rendering.Mesh Mesh { get; } = Morvane.Rendering.Mesh.CreateQuad();
    }
}
