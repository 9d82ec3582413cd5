/*
 * Covers two small effects: an emitter that is full of particles as soon as it wakes, and a
 * movement sound triggered by sideways steps. Each test builds its objects in its own TestEngine
 * and drives them directly.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.weapons;

public class SmallEffectsTests
{
    [Fact]
    public void A_prewarmed_emitter_is_already_full_of_particles_when_it_wakes()
    {
        using var test = new TestEngine();
        SceneObject smoke = Templates.Build("Smoke", root =>
        {
            ParticleEmitter emitter = root.AddComponent<ParticleEmitter>();
            // Emission is off in the template, so finding it on in the copy shows that waking
            // switched it on. No frame runs before the checks, so the particles cannot come from
            // ordinary emission.
            emitter.emit = false;
            emitter.minEnergy = emitter.maxEnergy = 3f;
            root.AddComponent<ParticleSimulator>();
        });

        ParticleEmitter copy = SceneObject.Instantiate(smoke).GetComponent<ParticleEmitter>()!;

        Assert.True(copy.emit);
        Assert.InRange(copy.particleCount, 25, 35);
    }

    [Theory]
    [InlineData(0.15f, 0f, 1)]
    [InlineData(0.05f, 0f, 0)]
    [InlineData(0f, 0.5f, 0)]
    public void Moving_over_the_ground_faster_than_a_tenth_per_frame_plays_the_quiet_sound(float sideways, float upwards, int plays)
    {
        using var test = new TestEngine();
        var walker = new SceneObject("walker");
        walker.transform.position = new Vector3(0f, 3f, 0f);
        AudioSource source = walker.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = AudioClip.Create("rustle", 22050, 1, 22050);
        walker.AddComponent<PlayerMovementSound>();
        test.Frame();

        for (int frame = 0; frame < 5; frame++)
        {
            // Steps of 0.15 exceed the threshold and 0.05 does not; 0.5 straight up plays nothing,
            // so height is left out. Five fast steps still give one play.
            walker.transform.position += new Vector3(sideways, upwards, 0f);
            test.Frame();
        }

        Assert.Equal(plays, source.playCount);
        if (plays > 0) Assert.Equal(0.01f, source.volume);
    }
}
