/*
 * Checks the physics helpers of BasicFunctions and the IsGroundedDetector. The helpers take a root
 * transform or a pair of colliders and change collision pairs, body states or velocities, which
 * the tests read back at once without running a frame. The detector is the exception: it reacts to
 * collision events, so its test runs the engine until the flag changes.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class PhysicsHelpersTests
{
    private static T Part<T>(string name, Transform? parent = null) where T : Component, new() =>
        new SceneObject(name, parent).AddComponent<T>();

    [Fact]
    public void IgnoreCollisionsWith_switches_only_live_colliders_and_can_restore_them()
    {
        using var test = new TestEngine();
        var car = new SceneObject("car");
        var body = Part<BoxCollider>("body", car.transform);
        var off = Part<BoxCollider>("off", car.transform);
        off.enabled = false;
        var hidden = Part<SphereCollider>("hidden", car.transform);
        hidden.sceneObject.SetActive(false);
        var player = Part<SphereCollider>("MainCharacter");

        // `state` says whether the pair may collide: false makes it ignored and true restores it.
        // The disabled collider and the one on an inactive object are passed over.
        BasicFunctions.IgnoreCollisionsWith(car.transform, player, state: false);
        Assert.Equal((true, false, false),
            (Physics.GetIgnoreCollision(body, player), Physics.GetIgnoreCollision(off, player), Physics.GetIgnoreCollision(hidden, player)));

        BasicFunctions.IgnoreCollisionsWith(car.transform, player, state: true);
        Assert.False(Physics.GetIgnoreCollision(body, player));

        // The pair has just been restored, so a false result here shows that a disabled player
        // collider turns the call into a no-op.
        player.enabled = false;
        BasicFunctions.IgnoreCollisionsWith(car.transform, player, state: false);
        Assert.False(Physics.GetIgnoreCollision(body, player));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void IgnoreCollisions_needs_both_colliders_switched_on(bool aEnabled, bool bEnabled, bool ignored)
    {
        using var test = new TestEngine();
        var a = Part<BoxCollider>("a");
        var b = Part<BoxCollider>("b");
        a.enabled = aEnabled;
        b.enabled = bEnabled;

        BasicFunctions.IgnoreCollisions(a, b);
        // A missing second collider must neither throw nor disturb the pair set up just before.
        BasicFunctions.IgnoreCollisions(a, null);

        Assert.Equal(ignored, Physics.GetIgnoreCollision(a, b));
    }

    [Fact]
    public void Deactivating_child_bodies_freezes_them_and_keeps_triggers_working()
    {
        using var test = new TestEngine();
        var ragdoll = new SceneObject("ragdoll");
        var arm = Part<RigidBody>("arm", ragdoll.transform);
        var armCollider = arm.sceneObject.AddComponent<CapsuleCollider>();
        // A trigger without a body of its own, to show that triggers are left out when the solid
        // colliders are switched.
        var sensor = Part<SphereCollider>("sensor", ragdoll.transform);
        sensor.isTrigger = true;

        BasicFunctions.DeactivateChildsRigidBody(ragdoll.transform);
        // Frozen means kinematic with the solid collider off; activating reverses both, and the
        // sensor stays on throughout.
        Assert.Equal((true, false, true), (arm.isKinematic, armCollider.enabled, sensor.enabled));

        BasicFunctions.ActivateChildsRigidBody(ragdoll.transform);
        Assert.Equal((false, true, true), (arm.isKinematic, armCollider.enabled, sensor.enabled));
    }

    [Fact]
    public void Extra_velocity_is_added_once_to_each_moving_body_including_the_root()
    {
        using var test = new TestEngine();
        var root = Part<RigidBody>("root");
        root.useGravity = false;
        root.velocity = new Vector3(1f, 0f, 0f);
        var stuck = Part<RigidBody>("stuck", root.transform);
        // Kinematic bodies are not driven by velocity, so this one has to be skipped and stay at
        // zero.
        stuck.isKinematic = true;

        BasicFunctions.AddExtraVelocityToAllChilds(root.transform, new Vector3(0f, 2f, 0f));

        // (1, 0, 0) + (0, 2, 0): the old velocity is kept, and a root visited twice would show 4
        // in y.
        Assert.Equal(new Vector3(1f, 2f, 0f), root.velocity);
        Assert.Equal(Vector3.Zero, stuck.velocity);
    }

    [Fact]
    public void Bodies_near_a_point_are_thrown_away_from_the_origin()
    {
        using var test = new TestEngine();
        var pile = new SceneObject("pile");
        RigidBody At(string name, Vector3 position)
        {
            var body = Part<RigidBody>(name, pile.transform);
            body.useGravity = false;
            body.transform.position = position;
            return body;
        }
        // Within 10 of both vectors passed below, while `far` is outside that radius of either.
        RigidBody near = At("near", new Vector3(3f, 4f, 0f));
        RigidBody far = At("far", new Vector3(30f, 0f, 0f));

        BasicFunctions.SetVelocityToAllChildsInRadiusOfPosition(pile.transform, Vector3.Zero, new Vector3(3f, 3f, 0f), 10f, 2f);

        // The velocity is the offset from the zero origin times 2, (3, 4, 0) * 2. The offset is
        // not normalised, so bodies further out are thrown faster.
        Assert.True(Vector3.Distance(new Vector3(6f, 8f, 0f), near.velocity) < 1e-4f);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void IsGroundedDetector_follows_collision_enter_and_exit()
    {
        using var test = new TestEngine();
        var ground = Part<BoxCollider>("ground");
        ground.transform.localScale = new Vector3(20f, 1f, 20f);
        var box = new SceneObject("box");
        box.transform.position = new Vector3(0f, 2f, 0f);
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<RigidBody>();
        var detector = box.AddComponent<IsGroundedDetector>();
        // Cleared first, so that only a collision with the ground can make the wait below succeed.
        detector.IsOnGrounded = false;

        Assert.True(test.RunUntil(() => detector.IsOnGrounded, 120));

        // Kinematic, so that gravity does not pull the box back after the move; the lost contact
        // then has to clear the flag within ten frames.
        body.isKinematic = true;
        box.transform.position = new Vector3(0f, 10f, 0f);
        Assert.True(test.RunUntil(() => !detector.IsOnGrounded, 10));
    }
}
