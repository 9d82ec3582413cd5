/*
 * Plays the character yard headless through YardRun and checks its surfaces and setup, and how the
 * character moves and is animated: walking, running into a wall, jumping, climbing steps, pushing
 * a crate and taking a hit. Each test makes a yard of its own; the movement tests set input
 * through the axis or the keys, step time in frames of 1/50 s, and then read positions or the
 * animator. Animator layer 0 carries the legs and layer 1 the upper body.
 */
using Xarn.Content.Characters;
using Xarn.Content.Scenes;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Scenes;

public sealed class CharacterYardSceneTests
{
    [Theory]
    [InlineData("Ground", DecalAndParticleType.DecalType.noDecal, DecalAndParticleType.ParticleType.ground)]
    [InlineData("Crate 1", DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.wood)]
    [InlineData("Step 1", DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.ground)]
    [InlineData("Wall Across", DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.ground)]
    [InlineData("Skirmish Wall", DecalAndParticleType.DecalType.weapon, DecalAndParticleType.ParticleType.ground)]
    public void TheYardsSurfaces_ShowBulletHitsAsWhatTheyAreMadeOf(string name, DecalAndParticleType.DecalType decal, DecalAndParticleType.ParticleType particle)
    {
        using var yard = new YardRun();
        DecalAndParticleType kind = SceneObject.Find(name)!.GetComponent<DecalAndParticleType>()!;
        Assert.Equal((decal, particle), (kind.decalType, kind.particleType));
    }

    [Fact]
    public void WalkingOnFlatGround_Covers10MetresAtTheWalkSpeed()
    {
        using var yard = new YardRun();
        Vector3 start = yard.feet;
        float startTime = Time.time;
        YardRun.Forward(0.5f);
        Assert.True(yard.RunUntil(() => yard.feet.Z - start.Z >= 10f, maxSeconds: 6f));

        // Uses the distance really covered, which can overshoot 10 m by part of a frame's step, so
        // the overshoot does not skew the result.
        float speed = (yard.feet.Z - start.Z) / (Time.time - startTime);
        Assert.InRange(speed, CharacterTemplate.WalkSpeed * 0.95f, CharacterTemplate.WalkSpeed * 1.05f);
        Assert.Equal(start.X, yard.feet.X, 0.05f);
        Assert.Equal(0f, yard.feet.Y, 0.05f);
    }

    [Fact]
    public void TheForwardAndRunKeys_RunUntilTheWallAcrossTheLane_AndStopThere()
    {
        using var yard = new YardRun();
        yard.input.Press(KeyCode.W);
        yard.input.Press(KeyCode.LeftShift);
        yard.Seconds(5f);
        float stopped = yard.feet.Z;
        yard.Seconds(1f);

        // The feet mark the capsule's centre line, so the body touches the wall when they are one
        // radius short of it. The band of 0.15 allows a small gap.
        Assert.InRange(stopped, CharacterYardScene.WallZ - CharacterTemplate.Radius - 0.15f, CharacterYardScene.WallZ - CharacterTemplate.Radius);
        Assert.Equal(stopped, yard.feet.Z, 0.01f);
        Assert.False(yard.character.actualXarnFirstPersonController!.m_IsWalking);
    }

    [Fact]
    public void Jumping_LeavesTheGroundAndLandsAgain()
    {
        using var yard = new YardRun();
        AudioSource voice = yard.character.GetComponent<AudioSource>()!;
        yard.Seconds(0.5f);
        yard.input.Tap(KeyCode.Space);
        float peak = 0f;
        // Five frames, or 0.1 s, let the jump leave the ground; otherwise IsGrounded could still
        // be true from before it and end the wait with a peak of about 0.
        yard.Frames(5);
        Assert.True(yard.RunUntil(() =>
        {
            peak = MathF.Max(peak, yard.feet.Y);
            return yard.character.actualXarnFirstPersonController!.IsGrounded;
        }, maxSeconds: 3f));
        yard.Frame();

        // The peak of a jump is v squared over 2g, with g doubled to 19.62 here. A jump speed of
        // 10 would give 100 / 39.24, about 2.55 m. If the character's gravity factor changes, the
        // last 2 must change with it.
        float expected = CharacterTemplate.JumpSpeed * CharacterTemplate.JumpSpeed / (2f * 9.81f * 2f);
        Assert.InRange(peak, expected * 0.8f, expected * 1.2f);
        Assert.Equal(0f, yard.feet.Y, 0.05f);
        Assert.Equal(yard.character.actualXarnFirstPersonController!.m_LandSound, voice.clip);
    }

    [Fact]
    public void WalkingIntoTheSteps_ClimbsToTheLanding()
    {
        using var yard = new YardRun();
        yard.PlaceAt(CharacterYardScene.StepsFoot - new Vector3(0f, 0f, 1.5f));
        YardRun.Forward(0.5f);
        // One metre past the far edge of the last step, so the character is on the landing when
        // the height is read.
        float landingZ = CharacterYardScene.StepsFoot.Z + CharacterYardScene.StepDepth * CharacterYardScene.StepCount + 1f;
        Assert.True(yard.RunUntil(() => yard.feet.Z > landingZ, maxSeconds: 6f));
        yard.Seconds(0.3f);

        Assert.Equal(CharacterYardScene.StepHeight * CharacterYardScene.StepCount, yard.feet.Y, 0.06f);
    }

    [Fact]
    public void WalkingIntoACrate_PushesIt()
    {
        using var yard = new YardRun();
        Transform crate = SceneObject.Find("Crate 1")!.transform;
        Vector3 before = crate.position;
        // Starts 1.5 m short of the crate's centre at the same X, with the feet at ground level,
        // so walking along +Z meets it squarely.
        yard.PlaceAt(new Vector3(before.X, 0f, before.Z - 1.5f));
        YardRun.Forward(0.5f);
        yard.Seconds(3f);

        Assert.True(crate.position.Z - before.Z > 1f, $"the crate moved {crate.position - before}");
    }

    [Fact]
    public void TheYard_HasAConfigurationALightAndOnlyTheCharactersCamera()
    {
        using var yard = new YardRun();

        Assert.NotNull(SceneObject.FindObjectOfType<GenericSceneConfiguration>());
        Assert.Contains(SceneObject.FindObjectsOfType<Light>(), l => l.type == LightType.Directional);
        // Single fails on none and on two alike, so a second camera in the yard is caught as well
        // as a missing one.
        Camera camera = Assert.Single(SceneObject.FindObjectsOfType<Camera>());
        Assert.Same(camera, Camera.main);
        Assert.Same(yard.character.FirstPersonCamera, camera.sceneObject);
        Assert.Same(MainHUD.Singleton!.sceneObject, Assert.Single(SceneObject.FindObjectsOfType<Canvas>()).sceneObject);
        Assert.Same(yard.character, GenericMainCharacter.GenericSingleton);
    }

    [Fact]
    public void InThirdPerson_TheBodyWalksWithTheLegsAnimated()
    {
        using var yard = new YardRun(thirdPerson: true);
        YardRun.Forward(0.4f);
        yard.Seconds(1f);

        MainCharacter c = yard.character;
        Assert.True(c.ThirdPersonCameraEnabled);
        Assert.Equal(MainCharacter.ANIMATION_WALKING_FORWARD_NORMAL, c.downPartAnimationName);
        Assert.Equal(MainCharacter.ANIMATION_WALKING_FORWARD_NORMAL, c.thirdPersonAnimator!.GetCurrentAnimatorStateInfo(0).name);
        // The yard player holds the pistol, so the upper body keeps its armed pose while the legs walk.
        Assert.Equal(MainCharacter.ANIMATION_PISTOL_ARMED, c.thirdPersonAnimator.GetCurrentAnimatorStateInfo(1).name);
        Assert.True(yard.feet.Z > 2.5f);
    }

    [Fact]
    public void InThirdPerson_AHitReactionPlaysThroughOnTheUpperBody_ThenTheArmedPoseComesBack()
    {
        using var yard = new YardRun(thirdPerson: true);
        MainCharacter c = yard.character;
        // Long enough for the looping armed pose to be past its own end: that must not end the hit at once.
        yard.Seconds(3.5f);
        // normalizedTime counts plays of the state, so a value above 1 means the looping pose has
        // been through once already.
        Assert.True(c.thirdPersonAnimator!.GetCurrentAnimatorStateInfo(1).normalizedTime > 1f);
        c.receivingShoot = true;
        yard.Frames(3);
        Assert.Equal(MainCharacter.ANIMATION_RECEIVING_HIT, c.thirdPersonAnimator!.GetCurrentAnimatorStateInfo(1).name);
        Assert.True(c.receivingShoot);

        Assert.True(yard.RunUntil(() => !c.receivingShoot, maxSeconds: 3f));
        // Read before the next frame is stepped, while the hit state is still current; a frame
        // later layer 1 shows the armed pose, whose time says nothing about the hit.
        float played = c.thirdPersonAnimator.GetCurrentAnimatorStateInfo(1).normalizedTime;
        yard.Frame();

        Assert.True(played > 0.99f);
        Assert.Equal(MainCharacter.ANIMATION_PISTOL_ARMED, c.thirdPersonAnimator.GetCurrentAnimatorStateInfo(1).name);
    }
}
