/*
 * Checks a character's life in the scene through a headless fixture: registration and the
 * singleton, one-time loading, per-frame timers, light, aim, camera shake, and the third-person
 * body. Each test builds characters with `scene.Character`, sets fields or input, steps frames and
 * reads the public state back. The registry, the singleton and the pause flag are static, so they
 * are shared by all characters of a test. At least one frame has to pass before the loaded state
 * is read, because a character does its loading and per-frame work while frames are stepped.
 */
using Rig = Xarn.Basics.BasicFunctions;
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.character;

public sealed class MainCharacterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so tests do not share a fixture.
    /// </summary>
    private readonly CharacterFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Start_RegistersEveryCharacter_AndOnlyThePlayerIsNamedSingleton()
    {
        // The enemy is created before the player, so taking the first registered character as
        // singleton would fail the check below.
        MainCharacter enemy = scene.Character(cAIType.enemy, new Vector3(5f, 0f, 0f));
        MainCharacter player = scene.Character();
        scene.Frames(2);

        Assert.Equal(2, MainCharacter.MainCharacterList.Count);
        Assert.Contains(enemy, MainCharacter.MainCharacterList);
        Assert.Same(player, MainCharacter.Singleton);
        Assert.Same(player, GenericMainCharacter.GenericSingleton);
    }

    /// <summary>
    /// Each running player character claims the singleton in its own frame work. Switching one body
    /// off leaves the other as the only claimant, so the test can predict the winner without
    /// relying on the update order of two active bodies.
    /// </summary>
    [Fact]
    public void TwoPlayerCharacters_TheOneWhoseProtectionsRanLastIsSingleton()
    {
        MainCharacter first = scene.Character();
        MainCharacter second = scene.Character(position: new Vector3(4f, 0f, 0f));
        scene.Frame();

        second.sceneObject.SetActive(false);
        scene.Frame();
        Assert.Same(first, MainCharacter.Singleton);

        // Both switches happen before the next frame, so the singleton has to move from first to
        // second within a single frame.
        second.sceneObject.SetActive(true);
        first.sceneObject.SetActive(false);
        scene.Frame();
        Assert.Same(second, MainCharacter.Singleton);
    }

    /// <summary>
    /// Destroying one character clears the whole list, not just its own entry, and sets the
    /// singleton to null. The player claims the singleton again a frame later, but registration is
    /// not repeated, so the list stays empty while a player is alive. Code that walks the list has
    /// to allow for that.
    /// </summary>
    [Fact]
    public void DestroyingAnyCharacter_EmptiesTheRegistry_AndTheSurvivorsAreNotAddedAgain()
    {
        MainCharacter player = scene.Character();
        MainCharacter enemy = scene.Character(cAIType.enemy, new Vector3(5f, 0f, 0f));
        scene.Frame();

        SceneObject.Destroy(enemy.sceneObject);
        scene.Frame();
        Assert.Empty(MainCharacter.MainCharacterList);
        Assert.Null(MainCharacter.Singleton);

        // One more frame is needed: the singleton is still null at the end of the frame that
        // handled the destruction.
        scene.Frame();
        Assert.Same(player, MainCharacter.Singleton);
        Assert.Empty(MainCharacter.MainCharacterList);
    }

    [Fact]
    public void Load_FindsTheRig_RecordsItsPlaces_AndRunsOnce()
    {
        MainCharacter c = scene.Character(position: new Vector3(2f, 0f, 3f));
        scene.Frame();
        // The frame has already loaded the character, so this is a second call. The single missile
        // container found below shows that it did not repeat the work.
        c.Load();

        Assert.NotNull(c.FirstPersonCamera);
        Assert.NotNull(c.CharacterRigidBodyCollider);
        Assert.Equal("Box001", c.FlashOne?.name);
        Assert.Equal("HandsOK", c.MeshToTexturize?.name);
        Assert.Equal(2f, c.baseWeapongLightIntensity);
        Assert.Equal(new Vector3(0f, 0.7f, 0f), c.cameraBasePosition);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), c.WeaponPosition);
        // The character was requested at y 0, yet the recorded base has y 0.95, while x and z are
        // kept as given.
        Assert.Equal(new Vector3(2f, 0.95f, 3f), c.basePosition);
        Assert.True(c.cameraTremorSpline!.EndState);
        Assert.Single(SceneObject.FindObjectsOfType<Transform>().Where(t => t.sceneObject.name == MainCharacter.MISILS_CONTAINER_NAME));
        // The controller and the rigid body collider belong to the same character, so they must
        // ignore each other or the body would collide with itself.
        Assert.True(Physics.GetIgnoreCollision(c.actualCharacterController!, c.CharacterRigidBodyCollider!));
    }

    [Fact]
    public void DropsAreTheChildrenTaggedForThem_AndWaitInactive()
    {
        // The tagged children are added through `setUp` so that they exist before the first frame,
        // when loading searches for them. They are active when created, so the inactive state
        // checked below is the result of loading.
        MainCharacter c = scene.Character(setUp: character =>
        {
            _ = new SceneObject("Ammo box", character.transform) { tag = MainCharacter.WEAPON_RECHARGE_TAG };
            _ = new SceneObject("Medkit", character.transform) { tag = MainCharacter.FIRST_AID_TAG };
        });
        scene.Frame();

        Assert.Equal("Ammo box", c.WeaponRechargeObject?.name);
        Assert.Equal("Medkit", c.FirstAidObject?.name);
        Assert.False(c.WeaponRechargeObject!.activeSelf);
        Assert.False(c.FirstAidObject!.activeSelf);
    }

    [Fact]
    public void WhilePaused_NothingRuns_TimersIncluded_AndTimeStops()
    {
        MainCharacter c = scene.Character();
        scene.Frames(10);
        // All three timers get values well above zero, a shake is started and the stick is pushed
        // forward. Anything that still ran during the 30 paused frames would therefore show up as
        // a changed number or position.
        c.timerBetweenReceivedAttacks = 0.4f;
        c.lastTimeShootCounter = 2f;
        c.repositionatePlayerDisabledThisFrameCounter = 1f;
        c.GenerateNewTremor();
        Vector3 shake = c.PlayerContainer!.localPosition;
        Vector3 where = c.transform.position;
        CharacterFixture.Axes(0f, 0.5f);

        GenericSceneConfiguration.PAUSE_MODE = true;
        scene.Frames(30);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.fixedDeltaTime);
        Assert.Equal(0.4f, c.timerBetweenReceivedAttacks);
        Assert.Equal(2f, c.lastTimeShootCounter);
        Assert.Equal(1f, c.repositionatePlayerDisabledThisFrameCounter);
        Assert.Equal(shake, c.PlayerContainer.localPosition);
        Assert.Equal(where, c.transform.position);

        GenericSceneConfiguration.PAUSE_MODE = false;
        // The test sets the time scale and the fixed step itself before going on. With a scale of
        // zero no scaled time would pass, and neither the timer nor the walk could advance.
        Time.timeScale = 1f;
        Time.fixedDeltaTime = MainCharacter.NORMAL_FIXED_DELTA_TIME;
        scene.Frames(5);
        Assert.True(c.lastTimeShootCounter < 2f);
        Assert.True(c.transform.position.Z > where.Z);
    }

    /// <summary>
    /// The attack timer stops counting once it is at or below zero, so it overshoots by one frame
    /// at most. The other two keep falling. The shot counter starts at 2: after 1 s it is about 1
    /// and the shot still counts as recent, after 2.5 s it is about -0.5 and it no longer does.
    /// </summary>
    [Fact]
    public void Timers_RunDownEachFrame_TheAttackWindowStaysWithinAFrameOfZero()
    {
        MainCharacter c = scene.Character();
        scene.Frame();
        c.timerBetweenReceivedAttacks = 0.5f;
        c.lastTimeShootCounter = 2f;
        scene.Seconds(1f);
        Assert.True(c.GetHaveRecenltyShooteed());

        scene.Seconds(1.5f);
        Assert.InRange(c.timerBetweenReceivedAttacks, -CharacterFixture.FrameTime - 1e-5f, 0f);
        Assert.True(c.lastTimeShootCounter < -0.4f);
        Assert.True(c.repositionatePlayerDisabledThisFrameCounter < -1f);
        Assert.False(c.GetHaveRecenltyShooteed());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Spotlight_IsOnExactlyInANightScene(bool night, bool expected)
    {
        new SceneObject("Configuration").AddComponent<GenericSceneConfiguration>().NightScene = night;
        // The light starts in the opposite state to the expected one, so the test passes only if
        // the character sets it in both cases, on at night and off by day.
        MainCharacter c = scene.Character(setUp: character => Rig.GetTransformInChildsByName(character.transform, "Spotlight")!
            .GetComponent<Light>()!.enabled = !expected);
        scene.Frames(2);

        Assert.Equal(expected, c.spotlight!.enabled);
    }

    /// <summary>
    /// The light can be toggled by the E key or by releasing the SpotLight button, and the test
    /// uses one for on and the other for off. The enemy's light must not react, since both
    /// characters run in the same frames and see the same input.
    /// </summary>
    [Fact]
    public void SpotlightKey_TogglesThePlayersLight_AndLeavesAnEnemysAlone()
    {
        MainCharacter player = scene.Character();
        MainCharacter enemy = scene.Character(cAIType.enemy, new Vector3(5f, 0f, 0f));
        scene.Frame();

        scene.input.Tap(KeyCode.E);
        scene.Frame();
        Assert.True(player.spotlight!.enabled);
        Assert.False(enemy.spotlight!.enabled);

        CharacterFixture.Release("SpotLight");
        scene.Frame();
        Assert.False(player.spotlight.enabled);
    }

    [Fact]
    public void AimToggle_IgnoresASecondReleaseWithinHalfASecond()
    {
        MainCharacter c = scene.Character();
        scene.Frame();

        CharacterFixture.Release("Aim");
        scene.Frame();
        Assert.True(c.AimEnabled);

        scene.Seconds(0.3f);
        CharacterFixture.Release("Aim");
        scene.Frame();
        Assert.True(c.AimEnabled);

        // About 0.6 s have passed since the accepted release but only 0.3 s since the ignored one.
        // This toggle works only because an ignored release does not restart the half-second wait.
        scene.Seconds(0.3f);
        CharacterFixture.Release("Aim");
        scene.Frame();
        Assert.False(c.AimEnabled);
    }

    /// <summary>
    /// The gap between 40 and 20 degrees is closed in ten steps of 0.01 s, which is 2 degrees a
    /// step and agrees with the rate of 200 degrees per second. The result has to stop exactly on
    /// its limit.
    /// </summary>
    [Fact]
    public void Zoom_ToAnAimFieldOfViewOf20_TakesATenthOfASecondEachWay()
    {
        const float dt = 0.01f;
        float fov = 40f;
        int inFrames = 0, outFrames = 0;
        // The loops end only when the limit is reached, so a zoom that stalled short of it would
        // hang the test instead of failing it.
        while (fov > 20f) { fov = MainCharacter.ZoomFieldOfView(fov, true, 20f, 40f, 200f, dt); inFrames++; }
        while (fov < 40f) { fov = MainCharacter.ZoomFieldOfView(fov, false, 20f, 40f, 200f, dt); outFrames++; }

        Assert.Equal(10, inFrames);
        Assert.Equal(10, outFrames);
    }

    [Fact]
    public void AimingWithoutAWeapon_KeepsTheDefaultView_AndAWideCameraSettlesOnIt()
    {
        MainCharacter c = scene.Character();
        scene.Frame();
        Camera camera = c.FirstPersonCamera!.GetComponent<Camera>()!;
        // 60 is wider than the default view. The camera has to come back to exactly the default
        // within ten frames, so the last step is clamped, and aiming without a weapon adds no
        // zoom.
        camera.fieldOfView = 60f;
        CharacterFixture.Release("Aim");
        scene.Frames(10);

        Assert.True(c.AimEnabled);
        Assert.Equal(c.defaultFov, camera.fieldOfView);
        Assert.Equal(c.PlayerAimOriginalLocalPosition, c.PlayerAim!.localPosition);
    }

    [Fact]
    public void Shake_RestartedHalfWay_StartsOverFromTheFirstPoint_AndComesToRest()
    {
        MainCharacter c = scene.Character();
        scene.Frame();
        // Steps one frame before each sample and stores the offset from the resting position, so
        // two recordings can be compared point by point.
        List<Vector3> Record(int frames)
        {
            var offsets = new List<Vector3>();
            for (int i = 0; i < frames; i++)
            {
                scene.Frame();
                offsets.Add(c.PlayerContainer!.localPosition - c.PlayerContainerBasePosition);
            }
            return offsets;
        }

        c.GenerateNewTremor();
        List<Vector3> fresh = Record(6);
        // Six frames in, the shake is still under way. If the restart carried on from the current
        // point, the second recording would differ from the first.
        c.GenerateNewTremor();
        List<Vector3> restarted = Record(6);
        scene.Seconds(0.4f);

        Assert.Equal(fresh, restarted);
        // Guards against a hollow match: two recordings without any movement would be equal as
        // well.
        Assert.True(fresh.Max(o => o.Length()) > 0.03f);
        Assert.True(c.cameraTremorSpline!.EndState);
        Assert.True(Vector3.Distance(c.PlayerContainerBasePosition, c.PlayerContainer!.localPosition) < 1e-5f);
    }

    [Fact]
    public void ChangeCharacter_MakesThePlayerSingleton_AndLooksWhereTheBodyLooks()
    {
        MainCharacter c = scene.Character();
        scene.Frame();
        // No frame is stepped after this, so the singleton and the look rotation checked below can
        // only come from `ChangeCharacter` itself.
        MainCharacter.Singleton = null;
        c.transform.rotation = GameMath.Euler(0f, 90f, 0f);
        c.ChangeCharacter();

        Assert.Same(c, MainCharacter.Singleton);
        Assert.Equal(c.transform.localRotation, c.actualXarnFirstPersonController!.GetMouseLook().m_CharacterTargetRot);
    }

    [Fact]
    public void FirstPersonCharacter_CastsNoShadows_ThirdPersonKeepsThem_AndItsRagdollSleeps()
    {
        static void Mesh(MainCharacter character) =>
            new SceneObject("Arm", character.transform).AddComponent<MeshRenderer>();
        MainCharacter first = scene.Character(setUp: Mesh);
        MainCharacter third = scene.Character(position: new Vector3(4f, 0f, 0f), thirdPerson: true, setUp: Mesh);
        scene.Frame();

        Assert.False(first.ThirdPersonCameraEnabled);
        Assert.True(third.ThirdPersonCameraEnabled);
        Assert.False(first.GetComponentInChildren<MeshRenderer>()!.castShadows);
        Assert.True(third.GetComponentInChildren<MeshRenderer>()!.castShadows);
        // A sleeping ragdoll has kinematic limbs with their colliders off, so it neither falls nor
        // blocks anything while the character is alive.
        Transform limb = Rig.GetTransformInChildsByName(third.transform, "Limb")!;
        Assert.True(limb.GetComponent<RigidBody>()!.isKinematic);
        Assert.False(limb.GetComponent<BoxCollider>()!.enabled);
        Assert.NotNull(third.ThirdPersonCharacterModel!.GetComponent<AnimatedModelEventReceiver>());
    }

    /// <summary>
    /// Death reverses the limb state: the bodies become dynamic and their colliders solid. The
    /// character's own rigid body object, both controllers and the animator are switched off in the
    /// same frame, so they no longer drive the body.
    /// </summary>
    [Fact]
    public void DeadThirdPersonCharacter_BecomesARagdoll()
    {
        MainCharacter c = scene.Character(thirdPerson: true);
        scene.Frame();
        c.deadState = true;
        scene.Frame();

        Transform limb = Rig.GetTransformInChildsByName(c.transform, "Limb")!;
        Assert.False(limb.GetComponent<RigidBody>()!.isKinematic);
        Assert.True(limb.GetComponent<BoxCollider>()!.enabled);
        Assert.False(c.CharacterRigidBody!.activeSelf);
        Assert.False(c.actualCharacterController!.enabled);
        Assert.False(c.actualXarnFirstPersonController!.enabled);
        Assert.False(c.thirdPersonAnimator!.enabled);
    }

    /// <summary>
    /// Rules are checked in turn and a later match replaces an earlier one: with (0.5, 0.3) both
    /// strafing right and walking forward apply, and forward wins. Running starts somewhere between
    /// 0.4 and 0.55 forward. The upper body has its own clip only for running and stays idle in all
    /// the other cases.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, "WalkForwardNormal")]
    [InlineData(0f, 0.55f, "RunForwardNormal")]
    [InlineData(0f, 1f, "RunForwardNormal")]
    [InlineData(0f, -0.5f, "WalkBackwardNormal")]
    [InlineData(-0.5f, 0f, "WalkStrafeLeft")]
    [InlineData(0.5f, 0f, "WalkStrafeRight")]
    [InlineData(0.5f, 0.3f, "WalkForwardNormal")]
    [InlineData(0f, 0f, "IdleNormal")]
    public void ThirdPersonLegs_FollowTheMovement_LaterRulesWinning(float h, float v, string expected)
    {
        MainCharacter c = scene.Character(thirdPerson: true);
        scene.Frame();
        CharacterFixture.Axes(h, v);
        scene.Frames(6);

        Assert.Equal(expected, c.downPartAnimationName);
        Assert.Equal(expected == "RunForwardNormal" ? "RunForwardNormal" : "IdleNormal", c.upPartAnimationName);
    }
}
