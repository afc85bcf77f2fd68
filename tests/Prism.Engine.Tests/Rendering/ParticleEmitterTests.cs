/*
 * Checks the particle emitter's whole life: streams, bursts, stopping, buffer reuse, motion and
 * seeded randomness. Most tests build a headless host through Rig and advance it in 0.1 s frames,
 * so expected counts follow from rate times time. The seed and cone tests need no host and call
 * Emit or Simulate on the emitter directly. Emitters that finish hand their particle buffers on to
 * others, which is why some tests use several at once.
 */
using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// Adding the component can start play at once, so the emitter must arrive fully configured.
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static (Host Host, GameObject Go, ParticleEmitter Emitter) Rig(ParticleEmitter emitter)
    {
        var host = new Host(new HeadlessBackend(0.1f));
        var scene = host.Engine.Scenes.CreateScene("Particles");
        var go = scene.CreateGameObject("Emitter");
        go.AddComponent(emitter);
        return (host, go, emitter);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        // A lifetime of 0.55 falls between two 0.1 s frames, so rounding cannot decide on which
        // frame a particle dies.
        var (host, _, e) = Rig(new ParticleEmitter { RateOverTime = 20f, Lifetime = 0.55f });
        using var _ = host;
        host.Run(5); // 0.5 s: every particle emitted is still alive
        Assert.Equal(10, e.ParticleCount);
        host.Run(20); // steady state: a lifetime's worth of particles
        // Rate times lifetime is 20 * 0.55 = 11, give or take one for where emission falls within
        // a frame.
        Assert.InRange(e.ParticleCount, 10, 12);
        e.Stop();
        Assert.False(e.IsPlaying);
        host.Run(1);
        Assert.True(e.IsAlive); // stopping lets live particles finish
        // Seven frames after Stop make 0.7 s, longer than the 0.55 s that the youngest particle
        // can live.
        host.Run(6);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Bursts_fire_on_play_and_on_emit_and_respect_the_buffer_size()
    {
        var (host, _, e) = Rig(new ParticleEmitter { RateOverTime = 0, BurstCount = 8, MaxParticles = 10 });
        using var _ = host;
        // No frame has run yet: the burst fires as part of starting to play. Emitting 5 more would
        // make 13, and the buffer size cuts that to 10.
        Assert.Equal(8, e.ParticleCount);
        e.Emit(5);
        Assert.Equal(10, e.ParticleCount);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Quiet_emitters_pass_their_buffers_on_and_each_fires_its_own_burst_again()
    {
        var (host, go, first) = Rig(new ParticleEmitter { RateOverTime = 0, BurstCount = 6, Lifetime = 0.15f, Looping = false, Duration = 0.1f });
        using var _ = host;
        var second = go.Scene!.CreateGameObject("Other").AddComponent(new ParticleEmitter
            { RateOverTime = 0, BurstCount = 3, Lifetime = 0.15f, Looping = false, Duration = 0.1f, PlayOnAwake = false });
        // After 0.3 s both the 0.1 s duration and the 0.15 s lifetimes are over, so the first
        // emitter has gone quiet and given up its buffer.
        host.Run(3);
        Assert.False(first.IsAlive);

        // The second takes the buffer the first left; it shows only its own particles.
        second.Play();
        Assert.Equal(3, second.ParticleCount);
        first.Play();
        Assert.Equal(6, first.ParticleCount);
        // The first has to take a different buffer now; if it wrote into the one it gave away, the
        // second's count or particles would change.
        Assert.Equal(3, second.ParticleCount);
        host.Run(3);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        first.Play();
        Assert.Equal(6, first.ParticleCount);
    }

    [Fact]
    public void Buffers_reserved_beforehand_let_many_bursts_fire_at_once_without_allocating()
    {
        using var host = new Host(new HeadlessBackend(0.1f));
        var scene = host.Engine.Scenes.CreateScene("Particles");
        // The smallest of up to three attempts counts, so a one-off allocation by the runtime in
        // one attempt does not fail the test. The loop ends early once an attempt measures zero.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            // A size of its own each attempt, so no earlier burst left buffers of it behind.
            var size = 977 + attempt;
            var emitters = new ParticleEmitter[6];
            for (var i = 0; i < emitters.Length; i++)
                emitters[i] = scene.CreateGameObject("Burst").AddComponent(new ParticleEmitter
                    { RateOverTime = 0, BurstCount = 5, MaxParticles = size, Looping = false, PlayOnAwake = false });
            // One emitter reserves for all six, since each holds a buffer of its own while its
            // particles live.
            emitters[0].ReserveBuffers(emitters.Length);
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var e in emitters) e.Play();
            // Measured before the assertion below, which may allocate itself.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.All(emitters, e => Assert.Equal(5, e.ParticleCount));
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_non_looping_emitter_stops_after_its_duration()
    {
        var (host, _, e) = Rig(new ParticleEmitter { RateOverTime = 10f, Looping = false, Duration = 0.3f, Lifetime = 10f });
        using var _ = host;
        host.Run(10);
        Assert.False(e.IsPlaying);
        // 10 per second for 0.3 s gives 3. The 10 s lifetime keeps them alive through the
        // remaining frames so they can still be counted.
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void Gravity_and_speed_move_particles_and_colour_and_size_follow_the_life()
    {
        var (host, go, e) = Rig(new ParticleEmitter
        {
            PlayOnAwake = false, StartSpeed = 0f, Radius = 0f, Gravity = new Vector3(0, -10, 0), Lifetime = 1f, StartSize = 2f,
            SizeOverLifetime = new FloatRange(1f, 0f), ColorOverLifetime = new ColorRange(Color.White, Color.Clear),
        });
        using var _ = host;
        go.Transform.Position = new Vector3(3, 0, 0);
        e.Emit(1);
        // Half of the one-second life: size is 2 * 0.5 = 1 and alpha 0.5. The exact fall would be
        // 10 * 0.5 * 0.5 / 2 = 1.25, so the check asks only for more than 1.
        host.Run(5);
        var p = e.Particles[0];
        Assert.Equal(3f, p.Position.X, 3);
        Assert.True(p.Position.Y < -1f);
        Assert.Equal(1f, e.CurrentSize(p), 3);
        Assert.Equal(0.5f, e.CurrentColor(p).A, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_and_local_ones_follow_the_emitter(SimulationSpace space, float expectedX)
    {
        var (host, go, e) = Rig(new ParticleEmitter { PlayOnAwake = false, StartSpeed = 0f, Lifetime = 10f, SimulationSpace = space, Radius = 0 });
        using var _ = host;
        e.Emit(1);
        go.Transform.Position = new Vector3(5, 0, 0);
        host.Run(1);
        // Particle positions are stored in simulation space, so they need this matrix before
        // comparison. In local space it carries the emitter's move to x = 5; in world space the
        // particle stays at 0.
        var world = Vector3.Transform(e.Particles[0].Position, e.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 3);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again()
    {
        var (host, go, e) = Rig(new ParticleEmitter { BurstCount = 4, RateOverTime = 0 });
        using var _ = host;
        go.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        go.SetActive(true);
        // Reactivation restarts play and fires the burst anew, rather than resuming the old
        // particles.
        Assert.True(e.IsPlaying);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        Vector3 Run()
        {
            var e = new GameObject("E").AddComponent(new ParticleEmitter { PlayOnAwake = false, Shape = EmitterShape.Sphere });
            // Set before the first Emit, and with PlayOnAwake off, so no random number is drawn
            // ahead of the seed. The third particle depends on the draws for the two before it, so
            // comparing it covers the sequence.
            e.Seed = 42;
            e.Emit(3);
            e.Simulate(0.5f);
            return e.Particles[2].Position;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Cone_directions_stay_inside_the_cone()
    {
        // MaxParticles matches the count emitted, so none is dropped. The speed must not be zero,
        // as normalising a zero velocity gives NaN.
        var e = new GameObject("E").AddComponent(new ParticleEmitter { PlayOnAwake = false, ConeAngle = 20f, StartSpeed = 1f, MaxParticles = 200 });
        e.Emit(200);
        // ConeAngle is measured from the +Z axis to the side, so a unit direction inside has Z of
        // at least cos 20, about 0.94; the small margin absorbs rounding.
        var cos = MathF.Cos(20f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in e.Particles) Assert.True(Vector3.Normalize(p.Velocity).Z >= cos);
    }
}
