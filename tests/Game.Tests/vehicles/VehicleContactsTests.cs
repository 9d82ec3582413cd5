/*
 * Tests what happens when vehicles touch things: enemies, the player, blocks at the exit points,
 * and the character's body collider. VehicleFixture supplies the world and the cars, and
 * SetInsideVehicle swaps a car's proxy for its full body, which the tests then drive by writing
 * its velocity before each frame. Target and Traffic only record the calls they get, so a test can
 * check what was reported and how often. Frames have to run between a change and its check, since
 * contacts are found while the engine steps.
 */
using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Basics;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using Xarn.WorldKit;

namespace Xarn.Game.Tests.vehicles;

public class VehicleContactsTests
{
    /// <summary>An enemy: a post that notes the kill it gets.</summary>
    private sealed class Target : GenericEnemyBase
    {
        public readonly List<(Vector3 o, float strikeSpeed, bool explosion)> kills = [];

        /// <summary>
        /// Nothing happens to the post itself, so a second kill in the same frame would be recorded
        /// too and make Assert.Single fail.
        /// </summary>
        public override void Kill(GenericWeaponBase? actualWeapon, Vector3 o, Vector3 p, float strikeSpeed, bool forceEnemyExplosion) =>
            kills.Add((o, strikeSpeed, forceEnemyExplosion));
    }

    /// <summary>A traffic car's proxy controller as the traffic kit has it: it notes every call to make it real.</summary>
    private sealed class Traffic : ScriptBehaviour, ITrafficVehicle
    {
        public readonly List<string> zones = [];
        public void MakeItReal(string zone) => zones.Add(zone);
    }

    /// <summary>
    /// The kinematic body keeps the post from being pushed away before the strike is noticed. The
    /// box is 1.8 high around its centre, so a post placed at Y 0.9 stands on the ground.
    /// </summary>
    private static Target Post(Vector3 at)
    {
        var o = new SceneObject("Post");
        o.transform.position = at;
        o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1.8f, 0.4f);
        o.AddComponent<RigidBody>().isKinematic = true;
        return o.AddComponent<Target>();
    }

    /// <summary>A car driven straight at <paramref name="speed"/> m/s into a post 6 m ahead of its nose.</summary>
    private static Target StrikeAPost(VehicleFixture f, float speed)
    {
        ManageableVehicle car = VehicleFixture.Car(new Vector3(0f, 0f, 10f));
        f.Frames(3);
        car.SetInsideVehicle(true, "test");
        RigidBody body = car.Real!.GetComponent<RigidBody>()!;
        // Without gravity and lifted by 5 cm, the car is not slowed by its wheels, so it meets the
        // post at the speed under test.
        body.useGravity = false;
        body.transform.position += Vector3.UnitY * 0.05f;
        // The car's centre is at Z 10 and its nose at 12.1, which puts the post's centre at Z
        // 15.1.
        Target post = Post(new Vector3(0f, 0.9f, 10f + VehicleFixture.HalfLength + 3f));
        // The run ends with the first kill, once the body has passed Z 20, or after 150 frames.
        // Speed and spin are written anew before each frame, because contact with the post would
        // change them.
        for (int i = 0; i < 150 && post.kills.Count == 0 && body.position.Z < 20f; i++)
        {
            body.velocity = new Vector3(0f, 0f, speed);
            body.angularVelocity = Vector3.Zero;
            f.Frame();
        }
        return post;
    }

    /// <summary>
    /// The limit itself does not kill: at exactly 1 the enemy is spared, at 1.5 it dies.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(12f, true)]
    public void A_car_kills_an_enemy_it_strikes_only_when_faster_than_one_metre_a_second(float speed, bool killed)
    {
        using var f = new VehicleFixture();
        Target post = StrikeAPost(f, speed);

        if (!killed)
        {
            Assert.Empty(post.kills);
            return;
        }
        var (_, strikeSpeed, explosion) = Assert.Single(post.kills);
        // The reported speed is the fixed constant, the same for a car at 1.5 as for one at 12.
        Assert.Equal(VehicleEnemyKiller.STRIKE_SPEED, strikeSpeed);
        Assert.True(explosion);
    }

    [Fact]
    public void An_enemy_character_run_over_dies_and_the_player_walking_into_the_car_stands_at_it()
    {
        using var f = new VehicleFixture();
        ManageableVehicle car = VehicleFixture.Car(new Vector3(0f, 0f, 10f));
        MainCharacter enemy = f.world.Character(Generic.GenericMainCharacter.cAIType.enemy, new Vector3(0f, 0f, 16f));
        f.Frames(3);
        car.SetInsideVehicle(true, "test");
        RigidBody body = car.Real!.GetComponent<RigidBody>()!;
        for (int i = 0; i < 60 && !enemy.deadState; i++)
        {
            // The vertical speed is kept, so gravity still acts and the car stays on its wheels
            // while it is driven forward.
            body.velocity = new Vector3(0f, body.velocity.Y, 8f);
            f.Frame();
        }
        Assert.True(enemy.deadState);

        car.SetInsideVehicle(false, "test");
        f.Frames(3);
        car.SetInsideVehicle(true, "test");
        // Cleared only after the car has been taken again, so that just the contact with the
        // player below can set it.
        f.handler.lastVehicleNear = null;
        // The player stands 0.3 in front of the nose, 2.4 from the car's centre. The trigger box
        // around the chassis reaches 2.1 * 1.3 = 2.73, so the player is inside it.
        MainCharacter player = f.Player(car.Real.position + new Vector3(0f, 0f, VehicleFixture.HalfLength + 0.3f));
        f.Frames(5);
        Assert.Same(car, f.handler.lastVehicleNear);
        Assert.False(player.deadState);
    }

    [Fact]
    public void A_point_that_was_taken_when_the_body_was_put_away_is_free_again_when_it_comes_back()
    {
        using var f = new VehicleFixture();
        ManageableVehicle car = VehicleFixture.Car(new Vector3(0f, 0f, 10f));
        f.Frames(3);
        car.SetInsideVehicle(true, "test");
        VehicleMainCharacterPosition door = car.actualVehicleMainCharacterPositionHandler!.VehicleMainCharacterPositionList[0];
        SceneObject block = VehicleFixture.Block(door.transform.position);
        f.Frames(3);
        Assert.False(door.Available);

        car.SetInsideVehicle(false, "test");
        f.Frame();
        // The block goes while the full body is switched off, so the exit point is not active to
        // see it leave. It must not still count the block when the body returns.
        SceneObject.Destroy(block);
        f.Frame();
        car.SetInsideVehicle(true, "test");
        f.Frames(3);

        Assert.True(door.Available);
    }

    [Fact]
    public void A_traffic_car_is_made_real_when_its_proxy_is_hit_and_when_the_player_leaves_it_but_not_once_destroyed()
    {
        using var f = new VehicleFixture();
        SceneObject root = VehicleFixture.Car(new Vector3(0f, 0f, 10f), realActive: false).sceneObject;
        SceneObject.Destroy(root.GetComponent<ManageableVehicle>());
        // The plain vehicle component has to be gone before the extended one is added to the same
        // root, and the frame lets the removal finish.
        f.Frame();
        ManageableVehicleExtended traffic = root.AddComponent<ManageableVehicleExtended>();
        traffic.isATrafficVehicle = true;
        traffic.probabilityToBeARunner = 0f;
        Traffic proxy = root.AddComponent<Traffic>();
        f.Frames(3);

        Transform impostorBody = traffic.Impostor!.Find(ManageableVehicle.CAR_BODY_NAME)!;
        Assert.NotNull(impostorBody.sceneObject.GetComponent<ManageableVehicleExtendedSpecialChild>());
        Assert.Contains(traffic.Impostor.sceneObject.GetComponents<SphereCollider>(), s => s.isTrigger);
        Assert.Same(proxy, traffic.actualTrafficVehicle);

        traffic.ReceiveHit(Vector3.Zero, Vector3.UnitZ, 0f, 0f, "test");
        traffic.SetInsideVehicle(true, "test");
        traffic.SetInsideVehicle(false, "test");
        traffic.zniceny = true;
        traffic.ReceiveHit(Vector3.Zero, Vector3.UnitZ, 0f, 0f, "test");

        // One entry comes from the first hit and one from leaving. Getting in adds nothing, and
        // neither does the second hit, because zniceny is set by then.
        Assert.Equal([ManageableVehicleExtended.HIT_ZONE_PREFIX + "test", ManageableVehicleExtended.LEAVE_ZONE], proxy.zones);
    }

    [Fact]
    public void A_car_that_bumps_the_characters_body_collider_stops_touching_it_for_good()
    {
        using var f = new VehicleFixture();
        MainCharacter player = f.Player(new Vector3(0f, 0f, 0f));
        f.Frames(2);
        Collider bodyCollider = player.CharacterRigidBodyCollider!;
        bodyCollider.sceneObject.AddComponent<CharacterRigidBodyController>();
        // Wider than the walking capsule, so the car meets the body collider first.
        ((CapsuleCollider)bodyCollider).radius = 0.7f;
        ManageableVehicle car = VehicleFixture.Car(new Vector3(0f, 0f, -8f));
        f.Frames(3);
        car.SetInsideVehicle(true, "test");
        RigidBody body = car.Real!.GetComponent<RigidBody>()!;
        // The fixture adds the solid chassis box before the trigger box, so this lookup gives the
        // solid one.
        Collider chassis = car.Real.Find(ManageableVehicle.CAR_BODY_NAME)!.sceneObject.GetComponent<BoxCollider>()!;
        // The loop stops as soon as the two colliders ignore each other. The car starts with its
        // nose at Z -5.9 and drives towards the player at the origin at 4 m/s.
        for (int i = 0; i < 200 && !Physics.GetIgnoreCollision(chassis, bodyCollider); i++)
        {
            body.velocity = new Vector3(0f, body.velocity.Y, 4f);
            f.Frame();
        }

        Assert.True(Physics.GetIgnoreCollision(chassis, bodyCollider), $"car at {body.position}, body collider at {bodyCollider.transform.position}");
    }
}
