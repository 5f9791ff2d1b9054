using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json;

namespace Morvane.Particles;

public enum ParticleShape { Point, Sphere, Box, BoxShell }
public enum ParticleStopAction { None, Destroy }

/// <summary>
/// A CPU particle system drawn as camera-facing quads. Particles live in the object's local space, so the
/// object's scale scales the whole effect. A cycle lasts <see cref="Duration"/> seconds: bursts fire at their time
/// in the cycle and <see cref="EmissionRate"/> emits continuously; at the end of a cycle a looping system starts the
/// next one, a non-looping one stops emitting (so switching looping off lets the running cycle finish). With
/// <see cref="ParticleStopAction.Destroy"/> the object is destroyed once it stopped and its last particle died.
/// Simulation is seeded (<see cref="Seed"/>), so runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static Material? s_default;
    private static int s_seed;
    private readonly List<Particle> _particles = [];
    private readonly Mesh _mesh = new() { Name = "Particles" };
    private Random _random;
    private float _time;
    private float _emitCarry;
    private int _nextBurst;

    public ParticleSystem() => _random = new Random(Seed = Interlocked.Increment(ref s_seed));

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Quad side in local units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Local units per second² pulled along −Y.</summary>
    public float Gravity { get; set; }
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = [];
    public int MaxParticles { get; set; } = 1000;
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    /// <summary>Size of the emission shape (box sides, sphere diameter).</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;
    /// <summary>Fade particles out over their life.</summary>
    public bool FadeOut { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }

    [JsonIgnore] public int Seed { get; private set; }
    [JsonIgnore] public bool IsPlaying { get; private set; }
    [JsonIgnore] public bool IsEmitting { get; private set; }
    [JsonIgnore] public int ParticleCount => _particles.Count;
    [JsonIgnore] public float Time => _time;

    /// <summary>Playing or with live particles.</summary>
    [JsonIgnore] public bool IsRunning => IsEmitting || _particles.Count > 0;

    /// <summary>Starts (or resumes) emitting from the start of a cycle; with children, every system below too.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (!ps.IsEmitting) { ps._time = 0; ps._nextBurst = 0; ps._emitCarry = 0; }
            ps.IsPlaying = ps.IsEmitting = true;
        }
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.IsEmitting = false;
            if (clear) ps._particles.Clear();
            ps.IsPlaying = ps._particles.Count > 0;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps._particles.Clear();
    }

    /// <summary>Restarts the random sequence (for repeatable effects).</summary>
    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    [JsonIgnore] internal Material EffectiveMaterial => SharedMaterial ?? (s_default ??= CreateDefaultMaterial());

    protected override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play(withChildren: false);
    }

    protected override void Update() => Simulate(Engine.Clock.DeltaTime);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop calls it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += new Vector3(0, -Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (IsEmitting) Emit(dt);
        if (!IsEmitting && _particles.Count == 0)
        {
            IsPlaying = false;
            if (StopAction == ParticleStopAction.Destroy) Engine.Destroy(GameObject);
        }
    }

    private void Emit(float dt)
    {
        float end = _time + dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= Math.Min(end, Duration))
            Spawn(Bursts[_nextBurst++].Count);
        _emitCarry += EmissionRate * Math.Min(dt, Math.Max(0, Duration - _time));
        int n = (int)_emitCarry;
        _emitCarry -= n;
        Spawn(n);
        _time = end;
        if (_time < Duration) return;
        if (Loop) { _time -= Duration; _nextBurst = 0; }
        else { IsEmitting = false; _time = Duration; }
    }

    private void Spawn(int count)
    {
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var (pos, dir) = SamplePoint();
            _particles.Add(new Particle { Position = pos, Velocity = dir * StartSpeed, Lifetime = StartLifetime, Size = StartSize, Color = StartColor });
        }
    }

    private float R() => (float)_random.NextDouble();

    /// <summary>
    /// A start point and direction. An axis the shape scale sets to 0 flattens the shape: nothing starts or moves
    /// along it, so a box shell of (x, y, 0) emits outwards from the outline of an x by y rectangle.
    /// </summary>
    private (Vector3 Pos, Vector3 Dir) SamplePoint()
    {
        var h = ShapeScale * 0.5f;
        var flat = new Vector3(h.X == 0 ? 0 : 1, h.Y == 0 ? 0 : 1, h.Z == 0 ? 0 : 1);
        var (pos, dir) = Shape switch
        {
            ParticleShape.Point => (Vector3.Zero, RandomDirection()),
            ParticleShape.Box => (RandomInBox(h), RandomDirection()),
            ParticleShape.BoxShell => OnBoxShell(h),
            _ => SphereSample(h.X),
        };
        dir *= flat;
        return (pos * flat, dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero);
    }

    private Vector3 RandomInBox(Vector3 h) => new((R() * 2 - 1) * h.X, (R() * 2 - 1) * h.Y, (R() * 2 - 1) * h.Z);

    private (Vector3, Vector3) SphereSample(float radius)
    {
        var d = RandomDirection();
        return (d * radius * MathF.Cbrt(R()), d);
    }

    private (Vector3, Vector3) OnBoxShell(Vector3 h)
    {
        // A point on one face, faces picked by area so the shell is evenly covered; a flat box has only edges,
        // picked by length.
        var p = RandomInBox(h);
        float ax = Measure(h.Y, h.Z), ay = Measure(h.X, h.Z), az = Measure(h.X, h.Y);
        bool isFlat = h.X == 0 || h.Y == 0 || h.Z == 0;
        if (isFlat)
        {
            ax = h.X == 0 ? 0 : h.Y + h.Z;
            ay = h.Y == 0 ? 0 : h.X + h.Z;
            az = h.Z == 0 ? 0 : h.X + h.Y;
        }
        float pick = R() * (ax + ay + az), sign = R() < 0.5f ? -1 : 1;
        if (pick < ax) { p.X = sign * h.X; return (p, new Vector3(sign, 0, 0)); }
        if (pick < ax + ay) { p.Y = sign * h.Y; return (p, new Vector3(0, sign, 0)); }
        p.Z = sign * h.Z;
        return (p, new Vector3(0, 0, sign));

        static float Measure(float a, float b) => a * b;
    }

    private Vector3 RandomDirection()
    {
        float z = R() * 2 - 1, a = R() * MathF.Tau, r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// The live particles as world-space quads facing a camera with these right and up directions. The mesh keeps
    /// room for a power of two of quads, unused ones collapsed onto the emitter, so while the count changes
    /// frame by frame the back-end only rewrites vertex buffers.
    /// </summary>
    internal Mesh BuildMesh(Vector3 right, Vector3 up)
    {
        int n = _particles.Count;
        int capacity = n == 0 ? 0 : Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)n));
        if (_mesh.Vertices.Length != capacity * 4)
        {
            _mesh.Vertices = new Vector3[capacity * 4];
            _mesh.Uv = new Vector2[capacity * 4];
            _mesh.Colors = new Color32[capacity * 4];
            var tris = new int[capacity * 6];
            for (int i = 0; i < capacity; i++)
            {
                int v = i * 4, t = i * 6;
                tris[t] = v; tris[t + 1] = v + 1; tris[t + 2] = v + 2; tris[t + 3] = v + 2; tris[t + 4] = v + 1; tris[t + 5] = v + 3;
                _mesh.Uv[v] = new(0, 0); _mesh.Uv[v + 1] = new(0, 1); _mesh.Uv[v + 2] = new(1, 0); _mesh.Uv[v + 3] = new(1, 1);
            }
            _mesh.Triangles = tris;
        }
        var m = Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var verts = _mesh.Vertices; var cols = _mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var p = _particles[i];
            var c = Vector3.Transform(p.Position, m);
            float half = p.Size * s * 0.5f;
            Vector3 r = right * half, u = up * half;
            int v = i * 4;
            verts[v] = c - r - u; verts[v + 1] = c - r + u; verts[v + 2] = c + r - u; verts[v + 3] = c + r + u;
            var col = p.Color;
            if (FadeOut) col = col with { A = col.A * (1 - p.Age / p.Lifetime) };
            var b = col.ToColor32();
            cols[v] = b; cols[v + 1] = b; cols[v + 2] = b; cols[v + 3] = b;
        }
        if (n < capacity)
        {
            Array.Fill(verts, n > 0 ? verts[0] : Transform.Position, n * 4, (capacity - n) * 4);
            Array.Clear(cols, n * 4, (capacity - n) * 4);
        }
        _mesh.MarkModified();
        _mesh.RecalculateBounds();
        return _mesh;
    }

    [JsonIgnore]
    public override Bounds WorldBounds => new(Transform.Position, ShapeScale * MathF.Max(1, StartSpeed * StartLifetime) * 2);

    private static Material CreateDefaultMaterial()
    {
        // A soft round dot, so particles read as sparks rather than squares.
        const int size = 32;
        var t = new Texture2D(size, size) { Name = "Default-Particle" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        t.Apply();
        var mat = new Material(RenderingConstants.ShaderUnlitTexture) { Name = "Default-Particle", RenderQueue = RenderingConstants.QueueTransparent };
        mat.MainTexture = t;
        return mat;
    }

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }
}
