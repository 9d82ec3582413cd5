/*
 * Builds an explosion template in code, instantiates copies of it and checks them as simulated
 * time passes. The first test steps an engine in 0.05 s frames and follows one copy from burst to
 * removal, with a push radius of zero. The second uses a physics fixture and a 6 m radius to see
 * which bodies get thrown.
 */
using Xarn.Host.Tests.Physics;
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Effects;

public class ExplosionEffectTests
{
    private static SceneObject Template(float pushRadius) => Templates.Build("Explosion", root =>
    {
        ExplosionEffect effect = root.AddComponent<ExplosionEffect>();
        effect.flash = new SceneObject("Flash", root.transform).AddComponent<Light>();
        effect.flashIntensity = 8f;
        effect.flashDuration = 0.4f;
        effect.lifetime = 2f;
        effect.pushRadius = pushRadius;
        ParticleEmitter fireball = new SceneObject("Fireball", root.transform).AddComponent<ParticleEmitter>();
        fireball.looping = false;
        fireball.duration = 0.1f;
        // Equal bounds fix the rate: 300 a second over a 0.05 s frame gives about 15 particles,
        // clear of the 5 the first test asks for.
        fireball.minEmission = fireball.maxEmission = 300f;
        AudioSource blast = root.AddComponent<AudioSource>();
        blast.playOnAwake = false;
        blast.clip = AudioClip.Create("Blast", 44100, 1, 44100);
    });

    [Fact]
    public void A_copy_bursts_flashes_and_dies_away_plays_its_blast_and_removes_itself()
    {
        using var run = new TestEngine();
        SceneObject copy = SceneObject.Instantiate(Template(0f), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Light flash = copy.GetComponentInChildren<Light>()!;
        run.Frames(1, 0.05f);

        Assert.True(copy.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(copy.GetComponentInChildren<ParticleEmitter>()!.particleCount > 5);
        Assert.InRange(flash.intensity, 5f, 8f);
        Assert.True(flash.enabled);

        run.Frames(3, 0.05f);
        // Four frames make 0.2 s, half the flash's duration; a straight fade from 8 would still
        // stand at 4, so the bound of 3 demands a faster fall.
        Assert.InRange(flash.intensity, 0.5f, 3f);
        run.Frames(6, 0.05f);
        Assert.False(flash.enabled);

        // Fifty frames in all reach 2.5 s, past the 2 s lifetime.
        run.Frames(40, 0.05f);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void Loose_bodies_near_it_are_thrown_out_and_up_while_fixed_ones_and_far_ones_stay()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        RigidBody near = PhysicsFixture.DynamicBox("near", new Vector3(2f, 0.5f, 0f));
        RigidBody far = PhysicsFixture.DynamicBox("far", new Vector3(12f, 0.5f, 0f));
        // As close as the near box, so only being kinematic can hold it in place.
        RigidBody fixedBody = PhysicsFixture.DynamicBox("fixed", new Vector3(-2f, 0.5f, 0f));
        fixedBody.isKinematic = true;
        physics.Steps(5);

        SceneObject.Instantiate(Template(6f), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        physics.Steps(2);

        Assert.True(near.velocity.X > 1f && near.velocity.Y > 0.1f, $"{near.velocity} throws the near box out and up");
        Assert.True(far.velocity.Length() < 0.01f);
        Assert.Equal(new Vector3(-2f, 0.5f, 0f), fixedBody.transform.position);
    }
}
