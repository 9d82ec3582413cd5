/*
 * Checks what happens to a character's life: hits, healing, death, falls, what a dead enemy drops,
 * resurrection and the return to its start position. The Character helper adds sounds to the
 * shared rig and runs one frame, so each test begins with a started character. Tests then call the
 * character directly and either read the result at once or advance time to watch timers expire.
 * Where a test needs a HUD, it builds one before the character, so the HUD is there from the
 * character's first frame.
 */
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.character;

public sealed class MainCharacterLifeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has its own engine and ground.
    /// </summary>
    private readonly CharacterFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A character whose camera can play the hit and death sounds.</summary>
    private MainCharacter Character(cAIType ai = cAIType.noAI, Action<MainCharacter>? setUp = null, bool thirdPerson = false)
    {
        MainCharacter c = scene.Character(ai, thirdPerson: thirdPerson, setUp: character =>
        {
            // The rig's camera has no audio source of its own. It is added to the template here,
            // before the character starts.
            Basics.BasicFunctions.GetTransformInChildsByName(character.transform, "FirstPersonCamera")!.sceneObject.AddComponent<AudioSource>();
            // With a single entry the clip that plays is known, however the character picks from
            // the list.
            character.HitReceivedSoundList = [AudioClip.Create("hit", 441, 1, 44100)!];
            character.sound_weDead = AudioClip.Create("dead", 441, 1, 44100)!;
            setUp?.Invoke(character);
        });
        scene.Frame();
        return c;
    }

    private static AudioSource CameraVoice(MainCharacter c) => c.FirstPersonCamera!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Playing where it can be heard: the player's camera, or, for an AI, whose camera is off, the
    /// character's own source, as a one-shot that leaves its footsteps alone.
    /// </summary>
    private static bool Heard(MainCharacter c, AudioClip clip) => c.AIEnabled
        ? c.GetComponent<AudioSource>()!.activeOneShots.Any(s => s.clip == clip) && c.GetComponent<AudioSource>()!.isActiveAndEnabled
        : CameraVoice(c).isPlaying && CameraVoice(c).clip == clip;

    [Theory]
    [InlineData(cAIType.noAI)]
    [InlineData(cAIType.enemy)]
    [InlineData(cAIType.partner)]
    public void AHit_IsHeard_FromTheCameraOfThePlayer_AndFromAnAIItself(cAIType ai)
    {
        MainCharacter c = Character(ai);
        c.ReceiveAttack(10f, "test");
        // Heard is asked with no frame in between, since the 10 ms clip could be over after a 20
        // ms frame.
        Assert.True(Heard(c, c.HitReceivedSoundList[0]), "the hit was not heard");
    }

    [Fact]
    public void TwoHitsWithinTheProtectionWindow_OnlyTheFirstCounts_ThenTheNextOneDoes()
    {
        MainCharacter c = Character();
        c.ReceiveAttack(30f, "test");
        Assert.Equal(70f, c.life);
        Assert.True(CameraVoice(c).isPlaying);
        Assert.False(c.cameraTremorSpline!.EndState);
        Assert.True(c.receivingShoot);

        // Silences the first hit, so a sound heard after the second could come from the second
        // alone.
        CameraVoice(c).Stop();
        scene.Seconds(0.4f);
        c.ReceiveAttack(30f, "test");
        Assert.Equal(70f, c.life);
        Assert.False(CameraVoice(c).isPlaying);

        // The third hit lands 0.6 s after the first but 0.2 s after the refused one. It counts, so
        // a refused hit does not restart the protection window.
        scene.Seconds(0.2f);
        c.ReceiveAttack(30f, "test");
        Assert.Equal(40f, c.life);
    }

    [Theory]
    [InlineData(cAIType.noAI, true)]
    [InlineData(cAIType.enemy, false)]
    public void OnlyThePlayer_FlashesRedAndShakes_WhenHit(cAIType ai, bool felt)
    {
        var hud = new SceneObject("HUD");
        MainHUD shown = hud.AddComponent<MainHUD>();
        shown.StrokeBG = new SceneObject("StrokeBG", hud.transform).AddComponent<Fadeable>();
        MainCharacter c = Character(ai);
        // Cleared after the character's first frame, so a stroke of 1 below can come from the hit
        // alone.
        shown.StrokeBG.SetFading(0f);
        c.ReceiveAttack(10f, "test");

        Assert.Equal(felt ? 1f : 0f, shown.StrokeBG.GetFading());
        Assert.Equal(felt, !c.cameraTremorSpline!.EndState);
        // Both kinds lose the same 10 points; the flash and the tremor are what differ.
        Assert.Equal(90f, c.life);
    }

    /// <summary>
    /// Damage equal to the remaining life kills, while 99.5 out of 100 leaves 0.5 and the character
    /// lives. In the last row 40 - 1000 would be -960, but life is held at zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true, 0f)]
    [InlineData(100f, 99.5f, false, 0.5f)]
    [InlineData(40f, 1000f, true, 0f)]
    public void AHitOfTheRemainingLifeOrMore_Kills_WithLifeAtZero(float life, float damage, bool dies, float lifeAfter)
    {
        MainCharacter c = Character();
        c.life = life;
        c.ReceiveAttack(damage, "test");

        Assert.Equal(dies, c.GetDeadState());
        Assert.Equal(lifeAfter, c.GetLife(), 0.001f);
    }

    [Theory]
    [InlineData(1, "Player", 100f)]
    [InlineData(1, "Untagged", 70f)]
    [InlineData(0, "Player", 70f)]
    public void NoDamageMode_SparesOnlyTheCharacterTaggedPlayer_YetTheHitStillRegisters(int lum, string tag, float lifeAfter)
    {
        // Written before the character exists, so the value is in place whenever the character
        // reads it.
        Settings.SetInt(MainCharacter.NO_DAMAGE_KEY, lum);
        MainCharacter c = Character();
        // The rig is tagged Player by default, so the tag has to be replaced here for the row that
        // expects damage.
        c.sceneObject.tag = tag;
        c.ReceiveAttack(30f, "test");

        Assert.Equal(lifeAfter, c.life);
        Assert.True(c.receivingShoot);
        // Exact equality works because no frame has run since the hit, so the timer has not begun
        // to count down.
        Assert.Equal(MainCharacter.TIME_BETWEEN_RECEIVED_ATTACKS, c.timerBetweenReceivedAttacks);
    }

    [Fact]
    public void AttacksOnTheDead_AndAttacksOfNoNumber_AreDropped()
    {
        MainCharacter c = Character();
        // Subtracting NaN would turn life into NaN, and every later comparison of it with zero
        // would be false, leaving a character that cannot die. The hit must be dropped before any
        // arithmetic and must not start the timer.
        c.ReceiveAttack(float.NaN, "test");
        Assert.Equal(100f, c.life);
        Assert.Equal(0f, c.timerBetweenReceivedAttacks, 0.05f);

        c.GoToDeadState("test");
        // Life is put back up after death so that a hit that got through would show, as 20 instead
        // of 50.
        c.life = 50f;
        c.ReceiveAttack(30f, "test");
        Assert.Equal(50f, c.life);
        Assert.False(c.receivingShoot);
    }

    /// <summary>
    /// 80 + 50 would be 130 and is cut to 100, while 30 + 50 gives 80. The message appears in both
    /// cases, even when life is not full.
    /// </summary>
    [Theory]
    [InlineData(80f, 50f, 100f)]
    [InlineData(30f, 50f, 80f)]
    public void AddLife_StopsAtOneHundred_AndSaysSo(float life, float added, float lifeAfter)
    {
        var hud = new SceneObject("HUD");
        // The HUD gets its text through this object's name, as the test never assigns it. The
        // object is created before the HUD component so that it is there when the HUD looks.
        new SceneObject(MainHUD.BASIC_MESSAGE_NAME, hud.transform).AddComponent<Text>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        MainCharacter c = Character();
        c.life = life;
        c.AddLife(added);

        Assert.Equal(lifeAfter, c.life);
        Assert.Equal("LIFE RESTORED!", shown.BasicMessage!.text);
        Assert.Equal(2f, shown.basicMessageCounter);
    }

    [Theory]
    [InlineData(cAIType.noAI, "WeAreDead in ReceiveAttack in test in position ")]
    [InlineData(cAIType.enemy, "Enemy died ReceiveAttack in test in position ")]
    [InlineData(cAIType.partner, "Partner died ReceiveAttack in test in position ")]
    public void Death_LogsByKind_LowersTheWeapon_AndHappensOnce(cAIType ai, string logged)
    {
        MainCharacter c = Character(ai);
        // Starts from a raised weapon, so that the change to leaveWeapon is visible.
        c.weaponState = MainCharacter.WeaponState.rifle_guard;
        c.ReceiveAttack(500f, "test");

        Assert.True(c.deadState);
        Assert.Equal(MainCharacter.WeaponState.leaveWeapon, c.weaponState);
        Assert.NotNull(c.sound_weDead);
        Assert.True(Heard(c, c.sound_weDead!), "the death was not heard");
        // Compares the beginning of the entry because the position that follows varies.
        Assert.Equal(1, Log.Entries().Count(e => e.message.StartsWith(logged, StringComparison.Ordinal)));

        // The label passed in ends up in the log, so its absence shows that a second death does
        // nothing.
        c.GoToDeadState("again");
        Assert.DoesNotContain(Log.Entries(), e => e.message.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePlayersDeath_SaysSoOnTheHUD_UntilTheGameStartsAgain()
    {
        var hud = new SceneObject("HUD");
        new SceneObject(MainHUD.SECONDARY_MESSAGE_NAME, hud.transform).AddComponent<Text>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        MainCharacter c = Character();
        c.ReceiveAttack(500f, "test");

        Assert.Equal(MainCharacter.DEATH_MESSAGE, shown.SecondaryMessage!.text);
        // The message is given the same time as the wait before the dead action, so it does not
        // vanish early. No frame has run, so the counter is still at its full value.
        Assert.Equal(MainCharacter.TIME_BEFORE_DEAD_ACTION, shown.secondaryMessageCounter);
    }

    [Theory]
    [InlineData(cAIType.enemy)]
    [InlineData(cAIType.partner)]
    public void ADeadAICharacter_IsGoneThreeSecondsLater(cAIType ai)
    {
        MainCharacter c = Character(ai);
        c.GoToDeadState("test");
        // The two waits end 2.9 s and 3.1 s after death, on either side of the three-second limit.
        // The object is switched off, which is what the test reads.
        scene.Seconds(2.9f);
        Assert.True(c.sceneObject.activeSelf);
        scene.Seconds(0.2f);
        Assert.False(c.sceneObject.activeSelf);
    }

    [Fact]
    public void Resurrect_BringsBackFullLife_AndTheBodyFromItsRagdoll_AndCallsOffTheDisappearance()
    {
        MainCharacter c = Character(cAIType.enemy, thirdPerson: true);
        // Death frees this limb to fall by physics, and resurrection has to make it kinematic
        // again, or the body would stay limp.
        RigidBody limb = c.ThirdPersonCharacter!.GetComponentInChildren<RigidBody>()!;
        c.GoToDeadState("test");
        scene.Seconds(1f);
        Assert.False(c.AIAgent!.enabled);
        Assert.False(limb.isKinematic);

        c.Resurrect("kill mission");
        // With the second before it, this makes 4 s since death, past the three-second limit, so a
        // disappearance that was still pending would have struck by now.
        scene.Seconds(3f);

        Assert.False(c.deadState);
        Assert.Equal(100f, c.life);
        Assert.True(c.sceneObject.activeSelf);
        Assert.True(c.AIAgent.enabled);
        Assert.True(c.actualCharacterController!.enabled);
        Assert.True(limb.isKinematic);
        Assert.True(Log.Contains("Resurrect in kill mission"));
    }

    [Fact]
    public void TheDeathCamera_SinksAndRolls_ThenComesBackAfterResurrection()
    {
        MainCharacter c = Character();
        c.GoToDeadState("test");
        scene.Seconds(1f);

        Transform camera = c.FirstPersonCamera!.transform;
        Assert.Equal(MainCharacter.DEATH_CAMERA_LOWEST_OFFSET, c.cameraYOffset);
        Assert.Equal(MainCharacter.DEATH_CAMERA_MOST_ROLL, c.cameraRotation);
        Assert.Equal(c.cameraBasePosition + new Vector3(0f, -1.61f, 0f), camera.localPosition);
        // The camera's up axis leans by 80° while its forward axis stays put, which together mean
        // a pure roll around Z with no pitch or yaw.
        Assert.Equal(80f, GameMath.Angle(Vector3.Transform(Vector3.UnitY, camera.localRotation), Vector3.UnitY), 0.01f);
        Assert.Equal(0f, GameMath.Angle(Vector3.Transform(Vector3.UnitZ, camera.localRotation), Vector3.UnitZ), 0.01f);
        Assert.False(c.actualXarnFirstPersonController!.enabled);
        Assert.False(c.actualCharacterController!.enabled);
        Assert.False(c.CharacterRigidBody!.activeSelf);
        Assert.False(c.GetCameraInZeroPosition());

        c.Resurrect("test");
        // The camera needs time to rise again, so the controller and the body are checked after
        // 0.6 s and not straight after the call.
        scene.Seconds(0.6f);
        Assert.True(c.GetCameraInZeroPosition());
        Assert.True(c.actualXarnFirstPersonController.enabled);
        Assert.True(c.CharacterRigidBody.activeSelf);
    }

    [Theory]
    [InlineData(2.1f, true)]
    [InlineData(1.9f, false)]
    public void Landing_AfterMoreThanTwoSecondsInTheAir_Kills(float airborne, bool dies)
    {
        MainCharacter c = Character();
        scene.Frames(5);
        // The character must already be on the ground, so that the next frame treats the counter
        // set by hand as a finished fall.
        Assert.True(c.actualXarnFirstPersonController!.IsGrounded);
        c.notGroundedCounter = airborne;
        scene.Frame();

        Assert.Equal(dies, c.deadState);
        // The counter goes back to zero whether or not the landing kills, so one fall does not add
        // to the next.
        Assert.Equal(0f, c.notGroundedCounter);
    }

    /// <summary>
    /// At ordinary earth gravity a free fall of 60 m takes about 3.5 s and one of 2 m about 0.6 s,
    /// well to either side of the two-second limit.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(2f, false)]
    public void AFall_CountsItsTimeInTheAir_AndOnlyAFarOneKills(float height, bool dies)
    {
        MainCharacter c = Character();
        c.transform.position += new Vector3(0f, height, 0f);
        float longest = 0f;
        scene.test.RunUntil(() =>
        {
            // The largest value has to be kept along the way, because landing sets the counter
            // back to zero.
            longest = MathF.Max(longest, c.notGroundedCounter);
            // Requiring longest above zero keeps the run from ending in the frames before the
            // counter has begun to rise.
            return c.notGroundedCounter == 0f && longest > 0f;
        }, 400);

        // Ties the death to the measured time in the air, so the test fails if the height and the
        // time stop agreeing.
        Assert.Equal(dies, longest > c.timeNotGroundedBeforeDie);
        Assert.Equal(dies, c.deadState);
    }

    /// <summary>
    /// With weapon 2 all 40 deaths must drop ammunition. The -1 stands for no exact count, and the
    /// test then accepts 10 to 30 drops out of 40.
    /// </summary>
    [Theory]
    [InlineData(2, 40, 40)]
    [InlineData(5, 40, -1)]
    public void ADeadEnemy_DropsItsAmmunition_AlwaysWithAnEarlyWeapon_OtherwiseSometimes(int weaponIndex, int deaths, int expectedDrops)
    {
        int weaponDrops = 0, firstAidDrops = 0;
        for (int seed = 0; seed < deaths; seed++)
        {
            // Each death gets its own fixed seed, so the drops vary within a run but are the same
            // in each run.
            Rng.Seed(seed);
            MainCharacter c = Character(cAIType.enemy, character =>
            {
                _ = new SceneObject("Ammo", character.transform) { tag = MainCharacter.WEAPON_RECHARGE_TAG };
                _ = new SceneObject("Medkit", character.transform) { tag = MainCharacter.FIRST_AID_TAG };
            });
            c.selectedWeapon = weaponIndex;
            c.GoToDeadState("test");
            if (c.WeaponRechargeObject!.activeSelf) weaponDrops++;
            if (c.FirstAidObject!.activeSelf) firstAidDrops++;
            SceneObject.Destroy(c.sceneObject);
            // Lets the destruction take effect before the next enemy is created on the same spot.
            scene.Frame();
        }

        if (expectedDrops >= 0) Assert.Equal(expectedDrops, weaponDrops);
        else Assert.InRange(weaponDrops, 10, 30);
        // First aid is left to chance with either weapon, so this range applies to both rows.
        Assert.InRange(firstAidDrops, 3, 20);
    }

    [Fact]
    public void ADrop_LeavesTheBodyWhereItIs_AndIsTakenBackThirtySecondsLater()
    {
        MainCharacter c = Character(cAIType.enemy, character =>
        {
            var ammo = new SceneObject("Ammo", character.transform) { tag = MainCharacter.WEAPON_RECHARGE_TAG };
            // An offset other than zero lets the last assert tell a restored place from a mere
            // reset to the parent's origin.
            ammo.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        });
        SceneObject drop = c.WeaponRechargeObject!;
        Vector3 where = drop.transform.position;
        c.GoToDeadState("test");

        // The drop must leave its parent, because the dead enemy is switched off after three
        // seconds and would take its children out of the scene.
        Assert.Null(drop.transform.parent);
        Assert.True(drop.activeSelf);
        Assert.Equal(where, drop.transform.position);

        scene.Seconds(29.5f);
        Assert.True(drop.activeSelf);
        // By now the enemy itself has been inactive for a long time, so taking the drop back must
        // not depend on its own updates.
        scene.Seconds(1f);
        Assert.Same(c.transform, drop.transform.parent);
        Assert.False(drop.activeSelf);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), drop.transform.localPosition);
    }

    [Fact]
    public void Repositioning_IsRefusedDuringTheLock_ThenPutsTheCharacterBackAtItsStart()
    {
        var hud = new SceneObject("HUD");
        new SceneObject(MainHUD.BASIC_MESSAGE_NAME, hud.transform).AddComponent<Text>();
        MainHUD shown = hud.AddComponent<MainHUD>();
        MainCharacter c = Character();
        Vector3 start = c.basePosition;
        c.transform.SetPositionAndRotation(start + new Vector3(10f, 0f, 4f), GameMath.Euler(0f, 90f, 0f));
        // One frame after the start the lock still holds, so the character stays where it was
        // moved. The call is logged all the same.
        c.ReposionatePlayerToBase("too early");
        Assert.NotEqual(start, c.transform.position);
        Assert.True(Log.Contains("ReposionatePlayerToBase in too early"));

        scene.Seconds(1f);
        // Set by hand to show that a reposition clears the time in the air; otherwise the next
        // landing could count it as part of a long fall.
        c.notGroundedCounter = 1.5f;
        c.ReposionatePlayerToBase("limits");
        Assert.Equal(start, c.transform.position);
        Assert.Equal(0f, c.notGroundedCounter);
        Assert.Equal("REPOSIONATED!", shown.BasicMessage!.text);
        // The position is right at once, but the rotation is checked a few frames later and with
        // half a degree of tolerance.
        scene.Frames(3);
        Assert.Equal(0f, GameMath.Angle(c.baseRotation, c.transform.rotation), 0.5f);

        c.transform.position = start + new Vector3(10f, 0f, 0f);
        // The refusal must outlast the frame that follows, since the call to reposition comes
        // after it.
        c.RepositionatePlayerDisabledThisFrame();
        scene.Frame();
        c.ReposionatePlayerToBase("in a car");
        // Looks at X alone, the axis the character was moved along, so small changes in height
        // cannot decide the result.
        Assert.NotEqual(start.X, c.transform.position.X);
    }
}
