/*
 * Checks how AI characters choose targets, move, turn, shoot, flee and stop when they meet a
 * player or each other on flat ground. Player and Fighter each place one character and run a
 * frame, so characters placed earlier have already lived a frame longer than later ones. The tests
 * then advance the shared scene and read the AI mode, the agent's speed and path, and the bullet
 * count. Distances between the placed characters decide most outcomes, so changing a position can
 * change which behaviour a test exercises.
 */
using Xarn.Game.Tests.weapons;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.character;

/// <summary>Enemies and partners on their navigation agents, fighting through the weapons' own firing path.</summary>
public sealed class MainCharacterLifeAITests : IDisposable
{
    /// <summary>
    /// The magazine starts full at this number, and HasFired compares against it.
    /// </summary>
    private const int RifleBullets = 100;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the characters
    /// of another. The scene comes out of this fixture, which is why Dispose hands over to it
    /// alone.
    /// </summary>
    private readonly CharacterWeaponsFixture weapons = new();
    private CharacterFixture scene => weapons.scene;

    public void Dispose() => weapons.Dispose();

    private static readonly CharacterWeaponsFixture.Gun Rifle =
        new("TEST RIFLE", WeaponType.rifle, bullets: RifleBullets, maxBullets: RifleBullets, shootMinTime: 0.1f, recoil: true);

    /// <summary>A started AI character at <paramref name="position"/> looking along +Z, armed with a rifle.</summary>
    private MainCharacter Fighter(cAIType ai, Vector3 position, Action<MainCharacter>? setUp = null)
    {
        // The rifle is added before the caller's setUp runs, so a test can still take it away, as
        // the unarmed enemy below does by clearing the list.
        MainCharacter c = scene.Character(ai, position, setUp: character =>
        {
            character.weaponTemplateList.Add(CharacterWeaponsFixture.GunTemplate(Rifle).GetComponent<GenericWeapon>()!);
            character.genericBullet = weapons.bulletTemplate;
            setUp?.Invoke(character);
        });
        // This frame lets the character start, so its agent, target and weapon can be read as soon
        // as the method returns.
        scene.Frame();
        return c;
    }

    private MainCharacter Player(Vector3 position)
    {
        MainCharacter c = scene.Character(position: position);
        scene.Frame();
        return c;
    }

    /// <summary>
    /// Any shot takes the count below the full 100. It reads the current magazine, so it tells
    /// whether bullets are missing now, not how many were fired.
    /// </summary>
    private static bool HasFired(MainCharacter c) => c.GetActualWeaponActualBullets() < RifleBullets;

    /// <summary>
    /// Measures along the ground. The with expressions change copies of the vectors, so the
    /// transforms they came from keep their height.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector3.Distance(a with { Y = 0f }, b with { Y = 0f });

    [Fact]
    public void APartner_GoingForAnEnemy_WaitsRatherThanWalkThroughThePlayerInItsWay()
    {
        // The player stands at Z = 4, on the straight line from the partner at 0 to the enemy at
        // 14.
        MainCharacter player = Player(new Vector3(0f, 0f, 4f));
        MainCharacter partner = Fighter(cAIType.partner, Vector3.Zero, c => c.AIStoppingDistance = 2f);
        // The enemy has no weapon, so it cannot kill the partner or the player and end the walk
        // early.
        MainCharacter enemy = Fighter(cAIType.enemy, new Vector3(0f, 0f, 14f), c => c.weaponTemplateList.Clear());

        // Keeps the smallest gap seen over 150 frames, which is 3 s, since a look at the final
        // position alone would miss a partner that passed through. The limit of 1.2 m is above the
        // 0.8 m at which two controllers of radius 0.4 touch.
        float nearest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            scene.Frame();
            nearest = MathF.Min(nearest, Flat(partner.transform.position, player.transform.position));
        }

        Assert.Equal(MainCharacter.cAIMode.attacking, partner.AIMode);
        Assert.True(nearest > 1.2f, $"the partner came within {nearest:F2} m of the player");
        // Without this check, a partner that never moved would pass, because it would stay 4 m
        // from the player.
        Assert.True(Flat(partner.transform.position, Vector3.Zero) > 1f, "the partner set off at all");
    }

    [Fact]
    public void LoadAI_PutsTheCharacterOnAnAgent_AndSwitchesItsCameraOff()
    {
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero, c =>
        {
            // These values are given before the start so that the asserts can follow them from the
            // character into the agent it creates.
            c.AIStoppingDistance = 3f;
            c.AIBaseOffset = 0.95f;
            c.sceneObject.AddComponent<NavObstacle>();
        });

        Assert.NotNull(enemy.AIAgent);
        Assert.Equal(3f, enemy.AIAgent!.stoppingDistance);
        Assert.Equal(0.95f, enemy.AIAgent.baseOffset);
        Assert.False(enemy.FirstPersonCamera!.activeSelf);
        Assert.False(enemy.GetComponent<NavObstacle>()!.enabled);
        Assert.True(enemy.AIAgent.isOnNavMesh);
    }

    /// <summary>
    /// The two rows place the detection limit between 12 and 14 m. The target is the player in
    /// both, so distance decides whether the enemy attacks, not whether it has picked someone.
    /// </summary>
    [Theory]
    [InlineData(12f, MainCharacter.cAIMode.attacking)]
    [InlineData(14f, MainCharacter.cAIMode.quiet)]
    public void AnEnemy_AttacksOnlyWhatComesWithinItsDetectionDistance(float distance, MainCharacter.cAIMode mode)
    {
        MainCharacter player = Player(new Vector3(0f, 0f, distance));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        scene.Frames(2);

        Assert.Equal(mode, enemy.AIMode);
        Assert.Same(player.transform, enemy.actualAITarget);
    }

    /// <summary>
    /// At 5.4 m the enemy stands and fires, at 7 m it walks at speed 2, and at 10 m it runs at
    /// speed 4 without firing.
    /// </summary>
    [Theory]
    [InlineData(5.4f, 0f, true)]
    [InlineData(7f, 2f, false)]
    [InlineData(10f, 4f, false)]
    public void AnAttackingEnemy_RunsFromAfar_WalksNearer_AndStandsAndShootsAtItsStoppingDistance(float distance, float speed, bool shoots)
    {
        Player(new Vector3(0f, 0f, distance));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        Vector3 start = enemy.transform.position;
        scene.Frames(5);

        Assert.Equal(speed, enemy.AIAgent!.speed);
        Assert.Equal(shoots, HasFired(enemy));
        // While attacking, the agent does not turn the character. The fleeing test expects the
        // opposite.
        Assert.False(enemy.AIAgent.updateRotation);
        if (speed == 0f) Assert.Equal(0f, Flat(start, enemy.transform.position), 0.02f);
        else Assert.True(enemy.transform.position.Z > start.Z);
    }

    [Fact]
    public void AnEnemyFacingAway_DoesNotShoot_UntilItHasTurnedToItsTarget()
    {
        // The player is 5.4 m behind, a distance at which an enemy facing its target fires within
        // the same five frames. The direction is thus what holds the shot back.
        Player(new Vector3(0f, 0f, -5.4f));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        scene.Frames(5);
        Assert.False(HasFired(enemy));

        Assert.True(scene.test.RunUntil(() => HasFired(enemy), 200));
        float facing = GameMath.Angle(enemy.transform.forward, -Vector3.UnitZ);
        Assert.True(facing < 30f, $"fired while {facing}° off its target");
    }

    [Fact]
    public void AnEnemy_DoesNotShootThroughAWall()
    {
        // The wall stands halfway between the two, from Z = 2.5 to 2.9, and rises from the ground
        // to 3 m, so it covers the line of fire.
        CharacterWeaponsFixture.Wall(new Vector3(0f, 1.5f, 2.7f), new Vector3(8f, 3f, 0.4f));
        Player(new Vector3(0f, 0f, 5.4f));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        scene.Frames(25);

        // The enemy still attacks, so the wall stops the shot and not the detection.
        Assert.Equal(MainCharacter.cAIMode.attacking, enemy.AIMode);
        Assert.False(HasFired(enemy));
    }

    [Fact]
    public void AWoundedEnemy_FleesAHundredMetresAwayFromThePlayer()
    {
        // The player starts at X = -40 so that the flight ends on the ground: 100 m further along
        // +X is 60, inside the box that ends at 100.
        MainCharacter player = Player(new Vector3(-40f, 0f, 0f));
        MainCharacter enemy = Fighter(cAIType.enemy, new Vector3(-35f, 0f, 0f), c => c.life = 20f);
        scene.Frame();

        Assert.Equal(MainCharacter.cAIMode.scared, enemy.AIMode);
        // The hundred metres count from the player, not from the enemy, for which the result would
        // be 65. The direction is the one from player to enemy, and the height is the enemy's own.
        Vector3 expected = player.transform.position with { Y = enemy.transform.position.Y } + new Vector3(100f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, enemy.AIAgent!.destination) < 0.3f, $"flees to {enemy.AIAgent.destination}");
        Assert.Equal(enemy.AIRunningSpeed, enemy.AIAgent.speed);
        Assert.True(enemy.AIAgent.updateRotation);

        scene.Seconds(1.5f);
        Assert.True(enemy.transform.position.X > -33f);
        Assert.False(HasFired(enemy));
    }

    [Fact]
    public void Targets_AreTheNearestLivingActiveCharactersOfTheOtherSide()
    {
        MainCharacter player = Player(new Vector3(0f, 0f, 10f));
        MainCharacter partner = Fighter(cAIType.partner, new Vector3(0f, 0f, -6f));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        scene.Frame();
        // The partner is 6 m away and the player 10 m, so the partner is chosen.
        Assert.Same(partner.transform, enemy.actualAITarget);
        Assert.Same(enemy.transform, partner.actualAITarget);

        // The body is still active and still nearer than the player, so its death alone must rule
        // it out.
        partner.GoToDeadState("test");
        scene.Frame();
        Assert.Same(player.transform, enemy.actualAITarget);

        player.sceneObject.SetActive(false);
        scene.Frame();
        // With nobody left, the enemy must also drop its path and speed, or it would keep walking
        // to its last goal.
        Assert.Null(enemy.actualAITarget);
        Assert.Equal(MainCharacter.cAIMode.quiet, enemy.AIMode);
        Assert.Equal(0f, enemy.AIAgent!.speed);
        Assert.False(enemy.AIAgent.hasPath);
    }

    [Fact]
    public void ADeadEnemy_StopsWalking_AndShootsNoMore()
    {
        Player(new Vector3(0f, 0f, 11f));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        scene.Seconds(0.5f);
        // Makes sure the enemy was really walking before it dies; otherwise standing still
        // afterwards would prove nothing.
        Assert.True(enemy.AIAgent!.velocity.Length() > 1f);

        enemy.GoToDeadState("test");
        // Gives the body half a second to come to rest before its position is noted. Together with
        // the second that follows this makes 1.5 s, less than the three seconds after which a dead
        // AI is switched off.
        scene.Seconds(0.5f);
        Vector3 lying = enemy.transform.position;
        int bullets = enemy.GetActualWeaponActualBullets();
        scene.Seconds(1f);

        Assert.Equal(MainCharacter.cAIMode.quiet, enemy.AIMode);
        Assert.Equal(0f, Flat(lying, enemy.transform.position), 0.01f);
        Assert.Equal(bullets, enemy.GetActualWeaponActualBullets());
    }

    [Fact]
    public void AnEnemyChasing_WalksAroundAWall_NotThroughIt()
    {
        CharacterWeaponsFixture.Wall(new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.4f));
        Player(new Vector3(0f, 0f, 11f));
        MainCharacter enemy = Fighter(cAIType.enemy, Vector3.Zero);
        bool crossedInsideTheWall = false;
        Assert.True(scene.test.RunUntil(() =>
        {
            Vector3 p = enemy.transform.position;
            // The band is half the wall's thickness, 0.2, plus 0.3 for the body, so Z from 5.5 to
            // 6.5 counts as inside while X is between -3 and 3. It is checked on each pass because
            // the end position cannot show the route.
            if (MathF.Abs(p.Z - 6f) < 0.2f + 0.3f && MathF.Abs(p.X) < 3f) crossedInsideTheWall = true;
            return enemy.AIAgent!.speed == 0f && HasFired(enemy);
        }, 600));

        Assert.False(crossedInsideTheWall);
        // The run ends once the enemy stands and has fired, and this confirms that it does so from
        // the player's side of the wall.
        Assert.True(enemy.transform.position.Z > 6f);
    }
}
