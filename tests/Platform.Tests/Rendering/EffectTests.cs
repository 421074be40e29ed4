/*
 * Checks particle emission, bursts, stopping and looks, and the points of a trail, by advancing a
 * TestWorld in fixed time steps. Emitter builds a configured particle system, and the tests then
 * count live particles at chosen moments. Steps of 0.125 and 0.25 are exact in binary, so times
 * such as 0.5 are reached without rounding drift.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

public class EffectTests
{
    static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // The object stays inactive until setup has run, so settings such as playOnAwake are in
        // place when the system wakes. The fixed seed makes the random spread repeatable.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = 7;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_steady_rate_fills_to_rate_times_lifetime()
    {
        using var t = new TestWorld();
        var ps = Emitter(p => { p.emissionRate = 16; p.startLifetime = 0.5f; });
        t.Step(4, 0.125f);
        // 16 per second for 0.5 s gives 8; from then on as many die as are born, so the count
        // holds.
        Assert.Equal(8, ps.particleCount);
        t.Step(8, 0.125f);
        Assert.Equal(8, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_finished_one_shot_system_stops()
    {
        using var t = new TestWorld();
        var ps = Emitter(p =>
        {
            p.emissionRate = 0;
            p.loop = false;
            p.duration = 0.5f;
            p.startLifetime = 0.25f;
            p.AddBurst(0.25f, 30);
        });
        t.Step(1, 0.125f);
        Assert.Equal(0, ps.particleCount);
        // The clock goes from 0.125 to 0.375 and passes the burst at 0.25.
        t.Step(2, 0.125f);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isEmitting);
        // At 0.625 the 0.5 s cycle is over and the burst, born at 0.25 with 0.25 s to live, is
        // gone.
        t.Step(2, 0.125f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_looping_burst_repeats_each_cycle()
    {
        using var t = new TestWorld();
        var ps = Emitter(p => { p.emissionRate = 0; p.duration = 0.5f; p.startLifetime = 10; p.AddBurst(0, 5); });
        t.Step(7, 0.125f);
        // 7 steps reach 0.875 s, which takes in the bursts at 0 and 0.5 but not the one due at 1;
        // a lifetime of 10 keeps both alive.
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_unless_cleared_and_emit_honours_the_cap()
    {
        using var t = new TestWorld();
        var ps = Emitter(p => { p.playOnAwake = false; p.maxParticles = 12; p.startLifetime = 0.25f; });
        Assert.False(ps.isPlaying);
        ps.Emit(20);
        Assert.Equal(12, ps.particleCount);
        ps.Stop();
        // A stopped system still counts as playing while it has live particles.
        Assert.True(ps.isPlaying);
        t.Step(1, 0.125f);
        Assert.Equal(12, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Particles_leave_along_the_objects_forward_and_fade_towards_the_end_look()
    {
        using var t = new TestWorld();
        var ps = Emitter(p =>
        {
            p.playOnAwake = false;
            p.spreadAngle = 10;
            p.startSpeed = 4;
            p.startLifetime = 1;
            p.startColor = Color.yellow;
            p.endColor = new Color(1, 0, 0, 0);
            p.startSize = 0.2f;
            p.endSize = 1f;
        });
        ps.transform.rotation = Quat.Euler(0, 90, 0);
        ps.Emit(50);
        t.Step(2, 0.25f);
        // A yaw of 90 degrees points forward along +x, and a particle 10 degrees off that axis has
        // a dot product of about 0.985.
        Assert.All(ps.particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.position), Vector3.UnitX) > 0.98f));
        var (color, size) = ps.Look(ps.particles[0]);
        // At half of the lifetime, alpha is midway from 1 to 0 and size midway from 0.2 to 1.
        Assert.Equal(0.5f, color.a, 3);
        Assert.Equal(0.6f, size, 3);
    }

    [Fact]
    public void A_trail_samples_as_it_moves_and_forgets_old_points()
    {
        using var t = new TestWorld();
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        trail.startWidth = 0.2f;
        trail.endWidth = 0;
        trail.widthMultiplier = 2;

        t.Step(1, 0.125f);
        go.transform.position = new Vector3(0.25f, 0, 0);
        t.Step(1, 0.125f);
        // The move of 0.25 is shorter than minVertexDistance, so no point is added.
        Assert.Equal(1, trail.positionCount);
        go.transform.position = new Vector3(1, 0, 0);
        t.Step(1, 0.125f);
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(new Vector3(1, 0, 0), trail.GetPosition(1));
        Assert.Equal(0.4f, trail.Look(1).Width, 4);
        // The older point has used 0.25 s of its 0.5 s, so its width is halfway from 0.2 to 0,
        // times the multiplier 2; the newest point has the full 0.4.
        Assert.Equal(0.2f, trail.Look(0).Width, 4);

        t.Step(4, 0.125f);
        // The newest point is now exactly 0.5 s old, so a point goes as soon as its age reaches
        // the trail's time.
        Assert.Equal(0, trail.positionCount);
    }
}
