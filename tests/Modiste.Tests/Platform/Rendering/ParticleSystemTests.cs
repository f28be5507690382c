/*
 * Runs one particle system at a time through host frames of 1/60 s and checks its particle count,
 * play state and particle values. Make builds the system with a fixed seed, and each test then
 * emits by hand or lets the emission rate work. Expected counts follow from frames, rate and
 * lifetime, with ranges where rounding may shift a birth or death by a frame.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Particles live for their lifetime, fall with gravity, respect the cap, and the emitter plays and stops as asked.</summary>
public class ParticleSystemTests : EngineTest
{
    ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var go = new SceneObject("Sparks");
        // The object stays inactive until setup has run, so that settings such as playOnAwake are
        // in place when it is activated.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 3;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_particles_die_after_their_lifetime()
    {
        var ps = Make(p => { p.playOnAwake = false; p.startLifetime = 0.5f; });
        ps.Emit(20);
        Assert.Equal(20, ps.particleCount);
        host.Frames(27); // 0.45 s
        Assert.Equal(20, ps.particleCount);
        // 31 frames in all make about 0.52 s, just past the lifetime of 0.5 s.
        host.Frames(4);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Emission_follows_the_rate_up_to_the_cap()
    {
        var ps = Make(p => { p.emissionRate = 30; p.startLifetime = 10; });
        host.Frames(60);
        // One second at 30 per second gives 30 particles, or 29 if rounding delays the last one.
        // None has died, as they live 10 s.
        Assert.InRange(ps.particleCount, 29, 30);
        ps.maxParticles = 40;
        // Another second would bring the count to about 60, so the cap of 40 is what holds it.
        host.Frames(60);
        Assert.Equal(40, ps.particleCount);
        ps.Emit(5);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_finish_unless_cleared()
    {
        var ps = Make(p => { p.emissionRate = 50; p.startLifetime = 0.5f; });
        host.Frames(20);
        int alive = ps.particleCount;
        Assert.True(alive > 0);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // The oldest particle is now at most 23 frames old, about 0.38 s, so none is due to die
        // yet.
        host.Frames(3);
        Assert.InRange(ps.particleCount, 1, alive);
        // 33 frames after the stop is 0.55 s, longer than the lifetime of even the last particle
        // emitted.
        host.Frames(30);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.Frames(10);
        Assert.True(ps.particleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration()
    {
        var ps = Make(p => { p.loop = false; p.duration = 0.5f; p.emissionRate = 20; p.startLifetime = 0.25f; });
        host.Frames(30);
        // At 20 per second and 0.25 s of life about 5 are alive at once; 6 leaves room for
        // rounding.
        Assert.InRange(ps.particleCount, 0, 6);
        host.Frames(20);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_take_their_colour_over_lifetime()
    {
        var ps = Make(p =>
        {
            // Without a start speed gravity alone moves the particle, and 2 s of life puts the
            // check after 60 frames at half its age.
            p.playOnAwake = false; p.startSpeed = 0; p.gravityModifier = 1; p.startLifetime = 2;
            p.colorOverLifetime = Gradient.Between(Color.white, new Color(1, 1, 1, 0));
        });
        ps.transform.position = new Vector3(0, 5, 0);
        ps.Emit(1);
        host.Frames(60);
        var p = ps.Particles[0];
        // Semi-implicit Euler over 60 steps of 1/60 s lands a little below the exact half g t².
        float fallen = 5 - ps.WorldPosition(p).Y;
        // With g = 9.81 the exact fall is 4.905, while the stepped sum g · 60 · 61 / 2 / 3600
        // gives about 4.987.
        Assert.InRange(fallen, 4.9f, 5.0f);
        Assert.InRange(ps.ColorOf(p).a, 0.45f, 0.55f);
    }
}
