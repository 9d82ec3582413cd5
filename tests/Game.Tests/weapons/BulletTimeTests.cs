/*
 * Checks the two sources of slow motion, the player's toggled bullet time and a trigger zone set
 * off by vehicles, by running simulated frames and reading the global Time values. A test builds a
 * player, a zone or both, changes the input or the scene, and then advances the fixture's scene so
 * that the change takes effect. Both sources lower timeScale to 0.2, but fixedDeltaTime tells them
 * apart: 0.008 for the player, 0.004 for the zone. Because Time is static, the world speed is put
 * back to 1 after a test.
 */
using Xarn.Game.Tests.character;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.weapons;

public sealed class BulletTimeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test shares a scene with
    /// another through this field.
    /// </summary>
    private readonly CharacterWeaponsFixture fixture = new();

    public void Dispose()
    {
        // Time is static and outlives the scene, so a test that ends in slow motion would
        // otherwise hand its speed to the next one.
        MainCharacter.SetWorldSpeed(1f);
        fixture.Dispose();
    }

    private MainCharacter Player() => fixture.Character([new Gun("GUN", WeaponType.rifle)]);

    /// <summary>
    /// Simulates letting go of the on-screen button; the character reacts in the next frame, so
    /// callers run one before they look at the result.
    /// </summary>
    private void Toggle() => CharacterFixture.Release(XarnInputNames.BulletTime);

    // ---- the player's bullet time ----

    [Fact]
    public void BulletTime_SlowsTheWorldToAFifth_AndDrainsAboutTenPowerPerRealSecond()
    {
        MainCharacter player = Player();
        Toggle();
        fixture.scene.Frame();
        Assert.True(player.GetBulletTimeEnabled());

        fixture.scene.Seconds(1f);

        Assert.Equal(0.2f, Time.timeScale);
        // 0.04 x 0.2 = 0.008: the step shrinks with the time scale, so physics still runs 25 steps
        // per real second.
        Assert.Equal(0.008f, Time.fixedDeltaTime, 5);
        Assert.InRange(player.GetBulletTimePower(), 88f, 91f);
        Assert.Equal(9f, player.timeBeforeReloadingBulletTime);

        // About 90 power is left after the first second, and at 10 per real second it is gone
        // within these 9.
        fixture.scene.Seconds(9f);
        Assert.False(player.GetBulletTimeEnabled(), "the empty bar ends it");
        Assert.Equal(0f, player.GetBulletTimePower());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.04f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void TheQKey_TogglesBulletTime_AsTheButtonDoes()
    {
        MainCharacter player = Player();
        fixture.scene.input.Press(KeyCode.Q);
        fixture.scene.Frame();
        fixture.scene.input.Release(KeyCode.Q);
        fixture.scene.Frame();
        Assert.True(player.bulletTimeEnabled);

        // Here one frame with the key down is enough to switch it off, which shows that the press
        // toggles and the release does not.
        fixture.scene.input.Press(KeyCode.Q);
        fixture.scene.Frame();
        Assert.False(player.bulletTimeEnabled);
    }

    [Fact]
    public void TogglingWithAnEmptyBar_SwitchesItOffAgainInTheSameFrame()
    {
        MainCharacter player = Player();
        player.bulletTimePower = 0f;
        // A wait that is still running keeps the bar from refilling during the frame under test.
        player.timeBeforeReloadingBulletTime = 5f;
        Toggle();
        fixture.scene.Frame();

        Assert.False(player.bulletTimeEnabled);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void OffAtForty_TheBarWaitsNineSeconds_ThenRefillsTwentyASecondToAHundred()
    {
        MainCharacter player = Player();
        Toggle();
        fixture.scene.Frame();
        // Sets the level directly rather than draining down to it, so the expected values below
        // start from exactly 40.
        player.bulletTimePower = 40f;
        Toggle();
        fixture.scene.Frame();
        Assert.False(player.bulletTimeEnabled);

        fixture.scene.Seconds(8.9f);
        Assert.Equal(40f, player.GetBulletTimePower());

        // That makes 10 s since switching off: 9 s of waiting and about 1 s of refilling, so
        // roughly 40 + 20 = 60. The range of a tenth of a second either way absorbs frame
        // rounding.
        fixture.scene.Seconds(1.1f);
        Assert.InRange(player.GetBulletTimePower(), 40f + 20f * 0.9f, 40f + 20f * 1.1f);

        // Three more seconds would add 60 and pass 100, so the exact value also checks the cap.
        fixture.scene.Seconds(3f);
        Assert.Equal(100f, player.GetBulletTimePower());
    }

    [Fact]
    public void Dying_EndsBulletTime()
    {
        MainCharacter player = Player();
        Toggle();
        fixture.scene.Frame();
        player.GoToDeadState("test");
        fixture.scene.Frame();

        Assert.False(player.bulletTimeEnabled);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void BulletsDrawTheirTrails_OnlyDuringBulletTime()
    {
        MainCharacter player = Player();
        player.weaponState = MainCharacter.WeaponState.RifleShoot;
        player.ForceShoot();
        fixture.scene.Frames(2);
        Assert.False(player.phyBulletList[0].GetComponent<TrailRenderer>()!.enabled);

        Toggle();
        player.weaponState = MainCharacter.WeaponState.RifleShoot;
        // The pause since the last shot is made to look long over, so the second shot is not held
        // back. It is then read at index 1, which means it must have its own bullet beside the
        // first.
        player.counterBetweenShoots = 1f;
        player.ForceShoot();
        fixture.scene.Frames(5);
        Assert.True(player.phyBulletList[1].GetComponent<TrailRenderer>()!.enabled);
    }

    // ---- the bullet-time zone ----

    /// <summary>Stands for a vehicle controller: what the zone looks for on a collider or above it.</summary>
    private sealed class VehicleController : ScriptBehaviour { }

    private sealed class ZoneForTestVehicles : GenericBulletTimeZone
    {
        /// <summary>
        /// Searches from the collider upwards, because the test vehicles carry their collider on a
        /// child and their controller on the root.
        /// </summary>
        protected override bool IsVehicle(Collider other) => Basics.BasicFunctions.GetParentComponent<VehicleController>(other) is not null;
    }

    /// <summary>
    /// With the 8 x 3 x 8 volume, the zone reaches from x -4 to 4, y 0 to 3 and z 26 to 34, well
    /// away from a player at the origin.
    /// </summary>
    private static readonly Vector3 ZoneCentre = new(0f, 1.5f, 30f);

    /// <summary>
    /// Builds the zone with its own camera as a child, found by the name constant, and a separate
    /// game camera for it to take over from. The zone component is added last, when the trigger,
    /// mesh and camera it works with already exist.
    /// </summary>
    private static (GenericBulletTimeZone zone, Camera camera, Camera game) Zone()
    {
        var o = new SceneObject("BulletTimeZone");
        o.transform.position = ZoneCentre;
        BoxCollider volume = o.AddComponent<BoxCollider>();
        volume.size = new Vector3(8f, 3f, 8f);
        volume.isTrigger = true;
        o.AddComponent<MeshRenderer>();
        var cameraObject = new SceneObject(GenericBulletTimeZone.BULLET_TIME_CAMERA_NAME, o.transform);
        cameraObject.transform.localPosition = new Vector3(10f, 4f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        GenericBulletTimeZone zone = o.AddComponent<ZoneForTestVehicles>();

        Camera game = Support.SceneFixtures.MainCamera(new Vector3(0f, 2f, -10f));
        game.sceneObject.AddComponent<WeAreTheMainCamera>();
        return (zone, camera, game);
    }

    /// <summary>
    /// The collider sits on the child "Body", so that child, not the root, is what the zone meets
    /// and what its camera follows. The rigid body returned belongs to the root.
    /// </summary>
    private static RigidBody Vehicle(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        o.AddComponent<VehicleController>();
        o.AddComponent<RigidBody>().mass = 1000f;
        var body = new SceneObject("Body", o.transform);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.2f, 4f);
        return o.GetComponent<RigidBody>()!;
    }

    [Fact]
    public void TheZone_HidesItself_AndItsCamera_OnTheIgnoreRaycastLayer()
    {
        (GenericBulletTimeZone zone, Camera camera, _) = Zone();
        fixture.scene.Frame();

        Assert.False(zone.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(camera.sceneObject.activeSelf);
        Assert.Same(camera, zone.bulletTimeCamera);
        Assert.Equal(Layers.IgnoreRaycast, zone.sceneObject.layer);
    }

    [Fact]
    public void AVehicleEnteringTheZone_SlowsTheWorldForTwoRealSeconds_ShownThroughTheZonesCamera()
    {
        (GenericBulletTimeZone zone, Camera camera, Camera game) = Zone();
        fixture.scene.Frame();
        RigidBody car = Vehicle("Car", ZoneCentre + new Vector3(0f, -0.5f, 0f));
        fixture.scene.Frames(2);

        Assert.Equal(0.2f, Time.timeScale);
        // A tenth of the normal 0.04, not the 0.008 of the player's bullet time, so this value
        // identifies the zone as the source.
        Assert.Equal(0.004f, Time.fixedDeltaTime, 5);
        Assert.Same(camera, WeAreTheMainCamera.primaryCamera);
        Assert.Same(camera, WeAreTheMainCamera.RealCamera);
        Assert.True(camera.sceneObject.activeSelf);
        Assert.False(game.enabled, "the game's camera gives way");
        Assert.Same(car.transform.GetChild(0), zone.transformForCamera);
        Vector3 towardsCar = Vector3.Normalize(zone.transformForCamera!.position - camera.transform.position);
        // A dot product above 0.999 allows the camera to be less than about 2.6 degrees off the
        // vehicle.
        Assert.True(Vector3.Dot(towardsCar, camera.transform.forward) > 0.999f);

        // The time is real, not scaled: still slow after about 1.8 s, normal again by about 2.1 s.
        fixture.scene.Seconds(1.8f);
        Assert.Equal(0.2f, Time.timeScale);

        fixture.scene.Seconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.04f, Time.fixedDeltaTime, 5);
        Assert.Null(WeAreTheMainCamera.primaryCamera);
        Assert.False(camera.sceneObject.activeSelf);
        Assert.True(game.enabled);
    }

    [Fact]
    public void ASecondVehicleDuringTheSlowMotion_RestartsItsTwoSeconds_AndTakesTheCamera()
    {
        (GenericBulletTimeZone zone, _, _) = Zone();
        fixture.scene.Frame();
        Vehicle("Car", ZoneCentre + new Vector3(-2f, -0.5f, 0f));
        fixture.scene.Seconds(1.5f);
        RigidBody bike = Vehicle("Bike", ZoneCentre + new Vector3(2f, -0.5f, 0f));
        fixture.scene.Frames(2);

        Assert.Same(bike.transform.GetChild(0), zone.transformForCamera);
        // Over 3.3 s have now passed since the car entered, so the world is slow only because the
        // bike restarted the two seconds at 1.5 s.
        fixture.scene.Seconds(1.8f);
        Assert.Equal(0.2f, Time.timeScale);
        fixture.scene.Seconds(0.4f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SomethingThatIsNoVehicle_DoesNotSetTheZoneOff()
    {
        Zone();
        fixture.scene.Frame();
        RigidBody crate = ExplosivesFixture.Pebble(ZoneCentre);
        // Without gravity the pebble stays at the centre of the zone for the frames that follow.
        crate.useGravity = false;
        fixture.scene.Frames(3);

        Assert.Equal(1f, Time.timeScale);
        Assert.Null(WeAreTheMainCamera.primaryCamera);
    }

    [Fact]
    public void TheZonesSlowMotion_OutranksThePlayersNormalSpeed_AndAnIdleZoneLeavesThePlayersBulletTimeAlone()
    {
        MainCharacter player = Player();
        Zone();
        fixture.scene.Frame();

        Toggle();
        fixture.scene.Seconds(0.5f);
        // The idle zone is present in the scene, yet the player's own step length holds.
        Assert.Equal(0.008f, Time.fixedDeltaTime, 5);
        Toggle();
        fixture.scene.Frame();
        Assert.Equal(1f, Time.timeScale);

        Vehicle("Car", ZoneCentre + new Vector3(0f, -0.5f, 0f));
        fixture.scene.Seconds(1f);
        // The player's bullet time is off and would ask for normal speed, so the slow values below
        // can come only from the zone.
        Assert.False(player.bulletTimeEnabled);
        Assert.Equal(0.2f, Time.timeScale);
        Assert.Equal(0.004f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void WhilePaused_TheZoneLeavesTheWorldStopped()
    {
        Player();
        Zone();
        fixture.scene.Frame();
        Vehicle("Car", ZoneCentre + new Vector3(0f, -0.5f, 0f));
        fixture.scene.Frames(2);

        GenericSceneConfiguration.PAUSE_MODE = true;
        // The zone is in its slow motion at this point, so the zeros show that it does not write
        // 0.2 over the pause.
        fixture.scene.Frames(3);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.fixedDeltaTime);
    }
}
