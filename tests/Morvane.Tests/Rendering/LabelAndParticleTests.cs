/*
 * Checks which text labels a camera draws and how particle systems run, stop and place their
 * particles. Label tests step the host and read the label count from the device's first camera
 * pass. Particle tests start from the Burst helper, change a few settings, call Play and then
 * advance the host's clock. The two shape tests look at the mesh the system builds, because
 * particle positions are read from its vertices.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;
using static Morvane.Tests.Rendering.RenderFixture;
using Morvane.Tests;

namespace Morvane.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class LabelAndParticleTests
{
    [Fact]
    public void Labels_nearer_than_the_near_plane_are_hidden_until_the_camera_moves_in()
    {
        using var host = new HeadlessHost();
        var cam = OrthoCamera("ColorCamera", new Vector3(1024, 1024, -10), 1950.483f);
        cam.NearClipPlane = 0.3f;
        // The mask must match the layer given to the labels below, or none would be counted.
        cam.CullingMask = 1 << Layers.ColorLabel;
        // The game's rule: z = −99 + 90·c² with c = clamp(r / 50, 0, 1); small regions sit far in front.
        float[] radii = [50, 25, 5];
        foreach (var r in radii)
        {
            // Radius 50 gives c = 1 and z = -9, radius 25 gives z = -76.5, and radius 5 gives z =
            // -98.1. With the camera at -10 and a near plane of 0.3, only labels beyond z = -9.7
            // show.
            float c = Math.Clamp(r / 50f, 0, 1);
            var go = new GameObject("n" + r) { Layer = Layers.ColorLabel };
            go.Transform.Position = new Vector3(1000, 1000, -99 + 90 * c * c);
            var l = go.AddComponent<TextLabel>();
            l.Text = "1";
            l.FontSize = r * 10;
        }
        host.Step();
        Assert.Equal(1, Device(host).Frame[0].LabelCount);   // zoomed out (z = −10): only r = 50 (z = −9)

        // The near plane is now at z = -99.7, just in front of the smallest region's label at
        // -98.1.
        cam.Transform.Position = new Vector3(1024, 1024, -100); // zoomed in fully
        host.Step();
        Assert.Equal(3, Device(host).Frame[0].LabelCount);
    }

    [Fact]
    public void Every_one_of_a_pictures_1023_labels_is_drawn_when_in_view()
    {
        using var host = new HeadlessHost();
        // A square screen makes the view as wide as it is high: 0 to 2048 on both axes around the
        // centre at 1024.
        host.Resize(1024, 1024);
        OrthoCamera("ColorCamera", new Vector3(1024, 1024, -10), 1024);
        for (int i = 0; i < 1023; i++)
        {
            var go = new GameObject("n");
            // Lays the labels out 32 to a row, 64 units apart, so the furthest coordinate is 1984
            // and stays in view.
            go.Transform.Position = new Vector3(i % 32 * 64, i / 32 * 64, -9);
            go.AddComponent<TextLabel>().Text = (i % 40 + 1).ToString();
        }
        host.Step(2);
        Assert.Equal(1023, Device(host).Frame[0].LabelCount);
    }

    /// <summary>
    /// Builds a system that waits for Play and then emits 20 particles at time 0 and no others in
    /// that cycle. They live 0.3 s within a cycle of 0.5 s, and the step times in the tests below
    /// are chosen around these two numbers.
    /// </summary>
    private static ParticleSystem Burst(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.StartLifetime = 0.3f;
        ps.EmissionRate = 0;
        ps.Bursts = [new ParticleBurst(0, 20)];
        return ps;
    }

    [Fact]
    public void Play_with_children_bursts_every_system_and_a_non_looping_one_ends_after_its_cycle()
    {
        using var host = new HeadlessHost();
        var root = Burst("root");
        var child = Burst("child", root.Transform);
        // Only the root is started; the child's particles show that Play reaches down the
        // hierarchy.
        root.Play();
        host.Step();
        Assert.Equal(20, root.ParticleCount);
        Assert.Equal(20, child.ParticleCount);
        // One second is past both the 0.5 s cycle and the 0.3 s lifetime, so nothing is left
        // running.
        host.StepSeconds(1f);
        Assert.False(root.IsRunning);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Turning_looping_off_lets_the_running_cycle_finish()
    {
        using var host = new HeadlessHost();
        var ps = Burst("loop");
        ps.Loop = true;
        ps.Play();
        host.StepSeconds(0.6f); // second cycle started: its burst fired again
        Assert.True(ps.IsEmitting);
        // The clock stands at 0.6 s, in the cycle that runs from 0.5 to 1.0 s. The checks at 0.8 s
        // and 1.3 s fall on either side of its end.
        ps.Loop = false;
        host.StepSeconds(0.2f);
        Assert.True(ps.IsEmitting);   // still inside the cycle
        host.StepSeconds(0.5f);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void A_burst_with_the_destroy_stop_action_removes_its_object_when_done()
    {
        using var host = new HeadlessHost();
        var ps = Burst("fx");
        ps.StopAction = ParticleStopAction.Destroy;
        var go = ps.GameObject;
        ps.Play();
        host.StepSeconds(0.2f);
        // The local variable still holds a reference, so this comparison can turn true only
        // through the engine type's own equality, which treats a destroyed object as null.
        Assert.False(go == null);
        host.StepSeconds(1f);
        Assert.True(go == null);
    }

    [Fact]
    public void Box_shell_particles_start_on_the_scaled_box_surface_and_draw_with_the_start_colour()
    {
        using var host = new HeadlessHost();
        var ps = Burst("shell");
        ps.Shape = ParticleShape.BoxShell;
        ps.ShapeScale = new Vector3(2, 4, 6);
        ps.StartSpeed = 0;
        ps.StartColor = new Color(1, 0, 0);
        ps.FadeOut = false;
        ps.Transform.LocalScale = new Vector3(3, 3, 3);
        ps.Play();
        host.Step();
        // Axes this short shrink a particle's quad to almost a point, so its four corners stand
        // for the particle's position. Twenty particles give the 80 vertices taken below.
        var mesh = ps.BuildMesh(Vector3.UnitX * 1e-4f, Vector3.UnitY * 1e-4f);
        Assert.Equal(20, ps.ParticleCount);
        foreach (var v in mesh.Vertices.Take(80))
        {
            // Dividing by the transform's scale of 3 returns to the shape's own space, where the
            // faces lie at 1, 2 and 3, half of the shape scale.
            var local = v / 3f;
            bool onFace = MathF.Abs(MathF.Abs(local.X) - 1) < 1e-3f || MathF.Abs(MathF.Abs(local.Y) - 2) < 1e-3f || MathF.Abs(MathF.Abs(local.Z) - 3) < 1e-3f;
            Assert.True(onFace, $"{local} is not on the box shell");
        }
        Assert.All(mesh.Colors.Take(80), c => Assert.Equal(new Color32(255, 0, 0), c));
    }

    [Fact]
    public void A_flat_box_shell_emits_outwards_in_its_own_plane()
    {
        using var host = new HeadlessHost();
        var ps = Burst("flat");
        ps.Shape = ParticleShape.BoxShell;
        ps.ShapeScale = new Vector3(4, 2, 0);
        ps.StartSpeed = 1;
        ps.Play();
        host.Step(5);
        // Takes four vertices for each live particle, so any vertices after those are left out of
        // the checks.
        var live = ps.BuildMesh(Vector3.UnitX * 1e-4f, Vector3.UnitY * 1e-4f).Vertices.Take(ps.ParticleCount * 4).ToArray();
        Assert.All(live, v => Assert.Equal(0, v.Z, 1e-3f));
        // Every particle has left the rectangle's outline outwards.
        Assert.All(live, v => Assert.True(MathF.Abs(v.X) > 2 || MathF.Abs(v.Y) > 1, $"{v} is inside the rectangle"));
    }
}
