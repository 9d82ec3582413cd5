/*
 * Checks how the crosshair reacts to an enemy in view, to a wall in between and to automatic fire.
 * Each test gets its objects from Scene, which places an enemy collider 12 m ahead, adds the
 * crosshair and a rifle-armed player, and lets one second pass before returning them. The tests
 * then advance time further where needed and read detection, look or ammunition. The fixture field
 * is new for each test, as xUnit creates the class anew, and Dispose tears it down.
 */
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.weapons;

public sealed class CrosshairTests : IDisposable
{
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private (MainCharacter player, GenericCrosshair crosshair, Image image) Scene(bool automatic, bool wallInFront)
    {
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<GenericEnemyBase>();
        BoxCollider body = Wall(new Vector3(0f, 1.5f, 12f), new Vector3(1f, 2f, 1f), "Body");
        body.transform.SetParent(enemy.transform, worldPositionStays: true);
        if (wallInFront) Wall(new Vector3(0f, 1.5f, 6f), new Vector3(4f, 4f, 0.2f));

        var ui = new SceneObject("Crosshair");
        ui.transform.localScale = new Vector3(2f, 2f, 1f);
        Image image = ui.AddComponent<Image>();
        GenericCrosshair crosshair = ui.AddComponent<GenericCrosshair>();
        MainCharacter player = fixture.Character([new Gun("GUN", WeaponType.rifle, bullets: 100, maxBullets: 100)],
            setUp: c => c.automaticShootOnEnemies = automatic);
        // Probes come half a second apart, so after one second a detection result is in before any
        // test reads it.
        fixture.scene.Seconds(1f);
        return (player, crosshair, image);
    }

    [Fact]
    public void AnEnemyUnderTheScreenCentre_TurnsTheCrosshairYellow_AndGrowsIt()
    {
        (_, GenericCrosshair crosshair, Image image) = Scene(automatic: false, wallInFront: false);

        Assert.True(crosshair.enemyDetected);
        Assert.Equal(crosshair.enemyDetectedColor, image.color);
        // The image starts at scale 2 in X and Y, so 6 means tripled on detection; the undetected
        // look is 3, one and a half times.
        Assert.Equal(new Vector3(6f, 6f, 1f), crosshair.transform.localScale);
    }

    [Fact]
    public void AnEnemyBehindAWall_IsNotDetected_AndTheCrosshairKeepsItsDayLook()
    {
        (MainCharacter player, GenericCrosshair crosshair, Image image) = Scene(automatic: true, wallInFront: true);
        // Automatic fire is on here, so an unchanged count shows that the wall holds the fire
        // back, not a switched-off setting.
        int rounds = player.GetActualWeaponActualBullets();
        fixture.scene.Seconds(1f);

        Assert.False(crosshair.enemyDetected);
        Assert.Equal(crosshair.daySceneColor, image.color);
        Assert.Equal(new Vector3(3f, 3f, 1f), crosshair.transform.localScale);
        Assert.Equal(rounds, player.GetActualWeaponActualBullets());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutomaticShooting_FiresAtADetectedEnemy_OnlyWhenTheCharacterAsksForIt(bool automatic)
    {
        (MainCharacter player, _, _) = Scene(automatic, wallInFront: false);
        // Scene has already run a second in which shots may have been fired, so only the rounds
        // spent in the next half second are compared.
        int rounds = player.GetActualWeaponActualBullets();
        fixture.scene.Seconds(0.5f);

        if (automatic) Assert.True(player.GetActualWeaponActualBullets() < rounds - 5);
        else Assert.Equal(rounds, player.GetActualWeaponActualBullets());
    }

    [Fact]
    public void TheProbe_RunsTwiceASecond_SoATargetThatLeftIsForgottenAtTheNextProbe()
    {
        (_, GenericCrosshair crosshair, _) = Scene(automatic: false, wallInFront: false);
        SceneObject enemy = SceneObject.Find("Enemy")!;
        float untilNextProbe = crosshair.counterBetweenRays;
        enemy.transform.position += new Vector3(20f, 0f, 0f);

        // With 0.3 s left this advances 0.25 s, just short of the probe, and the 0.1 s below goes
        // past it. Max keeps the wait from turning negative when less than 0.05 s is left.
        fixture.scene.Seconds(MathF.Max(0f, untilNextProbe - 0.05f));
        Assert.True(crosshair.enemyDetected);
        fixture.scene.Seconds(0.1f);
        Assert.False(crosshair.enemyDetected);
    }
}
