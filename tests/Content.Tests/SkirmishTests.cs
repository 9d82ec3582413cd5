/*
 * Checks the AI fight in the character yard: how the fighters are equipped, that they stay quiet
 * at first, then find targets, close in, shoot and keep out of walls, and that the player's death
 * leads to a restart. xUnit creates a new instance of the class for each test, so the tests do not
 * share a SkirmishRun, and Dispose ends the engine before the next one starts. A test places
 * characters, steps the yard in frames of 1/50 s and reads the outcome from the characters
 * themselves.
 */
using Xarn.Content.Characters;
using Xarn.Content.Scenes;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Content.Tests;

public sealed class SkirmishTests : IDisposable
{
    /// <summary>North of the wall across the lane, where all three enemies see the player.</summary>
    private static readonly Vector3 InTheOpen = new(0f, 0f, 26f);

    private readonly SkirmishRun run = new();

    public void Dispose() => run.Dispose();

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// Measured on the ground plane, so a difference in height does not count.
    /// </summary>
    private static float FlatDistance(MainCharacter a, MainCharacter b) => Vector3.Distance(Flat(a.transform.position), Flat(b.transform.position));

    /// <summary>
    /// Infers shots from the magazine. A weapon index above 0 counts as well, because a newly
    /// selected weapon may be full and would hide the shots fired with the first one.
    /// </summary>
    private static bool HasFired(MainCharacter c) => c.selectedWeapon > 0 || c.GetActualWeaponActualBullets() < c.GetActualWeaponMaxBullets();

    [Fact]
    public void TheFighters_AreArmedPeople_OnTheWalkableGround_AndOnlyEnemiesCarryDrops()
    {
        Assert.Equal(3, run.enemies.Count);
        foreach (MainCharacter c in run.fighters)
        {
            Assert.True(c.ThirdPersonCameraEnabled, $"{c.name} has a body");
            Assert.True(c.ThirdPersonCharacter!.GetComponentsInChildren<MeshRenderer>().Length > 10);
            Assert.Equal(SceneObject.Untagged, c.sceneObject.tag);
            Transform hand = HumanoidRig.FindBone(c.ThirdPersonCharacter, HumanBone.RightHand)!;
            GenericWeapon gun = c.GetActualWeapon()!;
            Assert.True(gun.sceneObject.activeInHierarchy, $"{c.name} holds its {gun.weaponName}");
            Assert.True(gun.transform.IsChildOf(hand));
            Assert.True(c.AIAgent!.isOnNavMesh);
            // Works in both directions: an enemy must have both objects, and the partner must not
            // have both.
            Assert.Equal(c.AIType == cAIType.enemy, c.WeaponRechargeObject is not null && c.FirstAidObject is not null);
        }
        Assert.All(run.enemies, e => Assert.Equal(WeaponTemplates.BERETTA, e.GetSelectedWeaponName()));
        Assert.Equal(YardSkirmish.PLAYER_PISTOL_ROUNDS, run.player.GetActualWeaponActualBullets());
        Assert.Equal(YardSkirmish.PLAYER_PISTOL_ROUNDS, run.player.GetActualWeaponMaxBullets());
        Assert.Same(run.player.FirstPersonCamera, WeAreTheMainCamera.RealCamera?.sceneObject);
    }

    [Fact]
    public void FromTheStart_NobodyFights_UntilThePlayerComesNorth()
    {
        run.Seconds(3f);

        Assert.All(run.fighters, c => Assert.Equal(MainCharacter.cAIMode.quiet, c.AIMode));
        Assert.All(run.fighters, c => Assert.False(HasFired(c)));
        Assert.Equal(100f, run.player.life);
    }

    [Fact]
    public void Enemies_FindThePlayer_CloseIn_Stop_AndShoot()
    {
        // With this key set, hits still register but cost no life, so the player lasts the whole
        // 15 s; the end of the test expects both a hit and a life of 100.
        Settings.SetInt(MainCharacter.NO_DAMAGE_KEY, 1);
        // Without the partner, the player is the only opponent the enemies can choose.
        run.partner.sceneObject.SetActive(false);
        run.PlacePlayer(InTheOpen);
        float[] start = [.. run.enemies.Select(e => FlatDistance(e, run.player))];
        bool hit = false;
        var stoppedAt = new float?[run.enemies.Count];

        for (int frame = 0; frame < 15f / SkirmishRun.FrameTime; frame++)
        {
            run.Frame();
            // Collected frame by frame, since the timer may be back at zero by the time the loop
            // ends.
            hit |= run.player.timerBetweenReceivedAttacks > 0f;
            for (int i = 0; i < run.enemies.Count; i++)
            {
                MainCharacter e = run.enemies[i];
                // Counts as stopped only when the agent has been told to stand, with speed 0, and
                // has really come to rest. The ??= below keeps the distance of the first stop, so
                // later moves do not change it.
                if (e.AIMode == MainCharacter.cAIMode.attacking && e.AIAgent!.speed == 0f && e.AIAgent.velocity.Length() < 0.05f)
                    stoppedAt[i] ??= FlatDistance(e, run.player);
            }
        }

        for (int i = 0; i < run.enemies.Count; i++)
        {
            MainCharacter e = run.enemies[i];
            Assert.Same(run.player.transform, e.actualAITarget);
            // An enemy that did not stop has null here and fails. The others must have come more
            // than 1 m nearer without going over 0.5 m inside their stopping distance: with a
            // start of 20 m and a stopping distance of 8 m, 7.5 m up to just under 19 m passes.
            Assert.True(stoppedAt[i] is { } d && d < start[i] - 1f && d >= e.AIStoppingDistance - 0.5f,
                $"{e.name} from {start[i]:F1} m stopped at {stoppedAt[i]:F1} m");
        }
        Assert.True(run.enemies.Count(HasFired) >= 2, "the enemies with a clear line fire");
        Assert.True(hit, "their bullets reach the player");
        Assert.Equal(100f, run.player.life);
    }

    [Fact]
    public void ThePartner_FightsTheEnemies()
    {
        // The player stays far south of the fight while the partner is moved 5 m north towards the
        // enemies. Damage is left on, so a life of 100 at the end shows that the player was not
        // hurt.
        run.PlacePlayer(new Vector3(0f, 0f, -15f));
        run.partner.transform.position += new Vector3(0f, 0f, 5f);
        run.Seconds(10f);

        Assert.True(HasFired(run.partner));
        Assert.Contains(run.enemies, e => e.life < 100f);
        Assert.Contains(run.enemies, e => e.actualAITarget == run.partner.transform);
        Assert.Equal(100f, run.player.life);
    }

    [Fact]
    public void InTheWholeFight_NobodyWalksThroughAWall()
    {
        // Keeps the player alive for the 20 s; a death would trigger the restart and load another
        // scene in the middle of the loop.
        Settings.SetInt(MainCharacter.NO_DAMAGE_KEY, 1);
        run.PlacePlayer(InTheOpen);
        string[] walls = ["Wall Across", "North Wall", "South Wall", "East Wall", "West Wall", .. YardSkirmish.Cover.Select(c => c.name)];
        List<BoxCollider> boxes = [.. SceneObject.FindObjectsOfType<BoxCollider>().Where(b => walls.Contains(b.sceneObject.name))];
        // A wall that is renamed or missing would otherwise drop out of the check unnoticed.
        Assert.Equal(walls.Length, boxes.Count);
        var moved = new Dictionary<MainCharacter, float>();
        Vector3[] last = [.. run.fighters.Select(c => c.transform.position)];

        for (int frame = 0; frame < 20f / SkirmishRun.FrameTime; frame++)
        {
            run.Frame();
            int k = 0;
            foreach (MainCharacter c in run.fighters)
            {
                Vector3 p = c.transform.position;
                moved[c] = moved.GetValueOrDefault(c) + Vector3.Distance(Flat(p), Flat(last[k]));
                // The index k relies on run.fighters giving the same order as when last was
                // filled. It advances before the activeSelf test, so a skipped fighter does not
                // shift the others.
                last[k++] = p;
                if (!c.sceneObject.activeSelf) continue;
                foreach (BoxCollider box in boxes)
                {
                    // Compares the character's position with the box in X and Z only, ignoring
                    // height. This takes the box as unrotated, unscaled and centred on its
                    // transform: a size of 4 by 1 gives halves of 2 and 0.5, so a point 1 m along
                    // X and 0.4 m along Z from the centre is inside.
                    Vector3 centre = box.transform.position, half = box.size / 2f;
                    bool inside = MathF.Abs(p.X - centre.X) < half.X && MathF.Abs(p.Z - centre.Z) < half.Z;
                    Assert.False(inside, $"{c.name} at {p} is inside {box.sceneObject.name} at frame {frame}");
                }
            }
        }
        // Fighters that stood still would pass the wall check trivially, so more than 1 m of
        // movement is required.
        Assert.All(run.fighters, c => Assert.True(moved[c] > 1f, $"{c.name} moved {moved[c]:F1} m"));
    }

    [Fact]
    public void ThePlayer_IsRestartedThreeSecondsAfterDeath()
    {
        var loads = new List<string>();
        // Subscribed after the yard has loaded, so the list starts empty and its first entry is
        // the restart scene.
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);
        run.player.ReceiveAttack(1000f, "test");
        Assert.True(Log.Contains("WeAreDead in ReceiveAttack in test in position "));

        // The two waits bracket the three seconds: nothing may load by 2.9 s, and the restart
        // scene must be there by 3.4 s.
        run.Seconds(2.9f);
        Assert.Empty(loads);
        run.Seconds(0.5f);
        Assert.Equal(GarbageCollectorScene.Name, loads.FirstOrDefault());
    }
}
