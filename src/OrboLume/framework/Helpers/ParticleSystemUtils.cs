/*
 * Starts and stops particle systems, singly or as an array, passing withChildren on to each call
 * and treating a null argument as nothing to do.
 */
using Morvane.Particles;

namespace Framework;

public static class ParticleSystemUtils
{
    public static void Play(ParticleSystem? ps, bool withChildren)
    {
        if (ps is not null) ps.Play(withChildren);
    }

    public static void Stop(ParticleSystem? ps, bool withChildren)
    {
        if (ps is not null) ps.Stop(withChildren);
    }

    /// <summary>Plays every entry; the entries must be present.</summary>
    public static void Play(ParticleSystem[]? pss, bool withChildren)
    {
        if (pss is null) return;
        // An empty array does nothing; a null entry would throw here and leave the later ones
        // unplayed.
        foreach (var ps in pss) ps.Play(withChildren);
    }

    public static void Stop(ParticleSystem[]? pss, bool withChildren)
    {
        if (pss is null) return;
        foreach (var ps in pss) ps.Stop(withChildren);
    }
}
