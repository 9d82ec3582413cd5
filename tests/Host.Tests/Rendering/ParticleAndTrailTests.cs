/*
 * Checks particle emitters and trails by counting what is alive after a known stretch of simulated
 * time. MakeEmitter applies a test's settings before the first frame; setting minimum and maximum
 * to the same value removes the random spread, so the counts can be predicted as rate times time.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public class ParticleAndTrailTests
{
    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> setup)
    {
        ParticleEmitter e = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        setup(e);
        return e;
    }

    [Fact]
    public void A_burst_lives_exactly_its_energy()
    {
        using var run = new TestEngine();
        // Continuous emission is off, so the count comes from Emit alone.
        ParticleEmitter e = MakeEmitter(p => { p.emit = false; p.minEnergy = p.maxEnergy = 1f; });

        e.Emit(25);
        run.Frames(30, 1f / 60f);
        Assert.Equal(25, e.particleCount);
        // Together with the 30 frames before, this makes 61 frames, or 1.017 s, just past the
        // energy of 1 s.
        run.Frames(31, 1f / 60f);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Continuous_emission_settles_at_rate_times_lifetime_and_colour_follows_age()
    {
        using var run = new TestEngine();
        ParticleEmitter e = MakeEmitter(p =>
        {
            p.minEmission = p.maxEmission = 60f;
            p.minEnergy = p.maxEnergy = 0.5f;
            p.colorAnimation = [Color.white, Color.black];
        });

        run.Frames(120, 1f / 60f);

        // 60 particles a second living 0.5 s give 30 at a time; the margin of 2 allows for where
        // births and deaths fall within a frame.
        Assert.InRange(e.particleCount, 28, 32);
        foreach (Particle p in e.GetParticles())
            Assert.Equal(1f - p.normalizedAge, p.color.r, 2);
    }

    [Fact]
    public void A_non_looping_emitter_stops_after_its_duration_and_may_destroy_itself()
    {
        using var run = new TestEngine();
        ParticleEmitter e = MakeEmitter(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.minEmission = p.maxEmission = 40f;
            p.minEnergy = p.maxEnergy = 0.25f;
            p.autodestruct = true;
        });

        run.Frames(30, 1f / 60f);
        Assert.True(e.particleCount > 0);
        // Emission ends at 0.5 s and the last particles die 0.25 s later, about frame 45, so 70
        // frames in total leave the emitter empty.
        run.Frames(40, 1f / 60f);

        Assert.Equal(0, e.particleCount);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Simulate_prewarms_without_frames_and_a_paused_game_freezes_particles()
    {
        using var run = new TestEngine();
        ParticleEmitter e = MakeEmitter(p => { p.minEmission = p.maxEmission = 20f; p.minEnergy = p.maxEnergy = 2f; });

        e.Simulate(1f);
        int warmed = e.particleCount;
        Time.timeScale = 0f;
        run.Frames(60);

        // One second at 20 a second gives about 20, and none has died yet because they live 2 s.
        Assert.InRange(warmed, 18, 22);
        Assert.Equal(warmed, e.particleCount);
    }

    [Fact]
    public void Trail_drops_points_as_it_moves_forgets_old_ones_and_time_zero_clears_it()
    {
        using var run = new TestEngine();
        TrailRenderer trail = new SceneObject("Bullet").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;

        for (int i = 0; i < 20; i++)
        {
            trail.transform.position = new Vector3(0f, 0f, i * 1f);
            run.Frame(1f / 60f);
        }
        // Each move of 1 m exceeds the minimum distance of 0.5 m and adds a point. The 20 frames
        // take 0.33 s, less than the trail time, so no point has expired.
        Assert.Equal(20, trail.positionCount);

        run.Frames(40, 1f / 60f);
        Assert.Equal(0, trail.positionCount);

        trail.transform.position = new Vector3(0f, 0f, 100f);
        run.Frame();
        trail.time = 0f;
        run.Frame();
        Assert.Equal(0, trail.positionCount);
    }
}
