namespace Morvane.Particles;

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public sealed record ParticleBurst(float Time, int Count);
