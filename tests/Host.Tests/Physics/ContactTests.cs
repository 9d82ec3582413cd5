/*
 * Checks which trigger and collision hooks fire between colliders, on which side, and how layer
 * and pair rules suppress contacts. Tests place shapes through PhysicsFixture, attach listeners
 * with Listen, advance a fixed number of steps and compare the entries in the static ContactLog,
 * written as label:hook:other. The log outlives a test, so each one that reads it resets it first.
 * The rule tests use no log and judge by whether a box still rests on the ground or has dropped
 * through it.
 */
namespace Xarn.Host.Tests.Physics;

using Physics = Xarn.Host.Physics;

public class ContactTests
{
    /// <summary>
    /// The object's name matters: it is what the other side's entries show, as in
    /// "ball:TriggerEnter:zone".
    /// </summary>
    private static BoxCollider TriggerZone(Vector3 position, Vector3 size)
    {
        BoxCollider zone = PhysicsFixture.StaticBox("zone", position, size);
        zone.isTrigger = true;
        return zone;
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_hears_enter_then_stays_then_exit_on_both_sides_and_is_not_pushed()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        // The zone spans y from 2 to 4, so a ball dropped from 8 passes right through before it
        // reaches the ground.
        TriggerZone(new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f)).Listen("zone");
        RigidBody ball = PhysicsFixture.DynamicSphere("ball", new Vector3(0f, 8f, 0f), 0.25f);
        ball.Listen("ball");

        physics.Steps(100);

        List<string> zone = ContactLog.For("zone").Folded();
        // Three entries after folding mean one Enter, one unbroken run of Stay and one Exit; a
        // second Enter on the way would raise the count.
        Assert.Equal(3, zone.Count);
        Assert.Equal("zone:TriggerEnter:ball", zone[0]);
        Assert.StartsWith("zone:TriggerStay:ball×", zone[1]);
        Assert.Equal("zone:TriggerExit:ball", zone[2]);
        // The ball also lands on the ground, so its collision entries are filtered out before
        // folding, which would otherwise see them too.
        Assert.Equal(["ball:TriggerEnter:zone", "ball:TriggerStay:zone", "ball:TriggerExit:zone"],
            ContactLog.For("ball").Where(e => e.Contains("Trigger")).ToList().Folded().Select(e => e.Split('×')[0]));
        // The resting height equals the radius of 0.25, give or take a small margin.
        Assert.InRange(ball.transform.position.Y, 0.23f, 0.26f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void A_fast_body_crossing_a_thin_trigger_within_one_step_is_heard_entering_and_leaving_only_with_continuous_detection(
        CollisionDetectionMode mode, bool heard)
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        // The zone is only 0.4 deep, from z = 4.8 to 5.2, and the bullet starts in front of it at
        // 3.6. Discrete detection looks only at where the bullet is at each step, and no step
        // finds it inside.
        TriggerZone(new Vector3(0f, 1f, 5f), new Vector3(1f, 1f, 0.4f)).Listen("zone");
        RigidBody bullet = PhysicsFixture.DynamicSphere("bullet", new Vector3(0f, 1f, 3.6f), 0.02f);
        bullet.useGravity = false;
        bullet.collisionDetectionMode = mode;
        bullet.velocity = new Vector3(0f, 0f, 90f);

        physics.Steps(3);

        Assert.True(bullet.transform.position.Z > 8f, "the bullet flies on through the trigger");
        // No Stay is expected even with continuous detection, because the bullet enters and leaves
        // within the same step.
        Assert.Equal(heard ? ["zone:TriggerEnter:bullet", "zone:TriggerExit:bullet"] : [], ContactLog.For("zone"));
    }

    /// <summary>
    /// These strings are matched by the switch in the test below; a new one without its own case
    /// would remove nothing, and no Exit would come.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "deactivate", "disable collider", "destroy", "destroy collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_body_that_leaves_the_world_while_inside_a_trigger_produces_an_exit(string how)
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        TriggerZone(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)).Listen("zone");
        RigidBody crate = PhysicsFixture.DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        physics.Steps(80);
        Assert.True(crate.IsSleeping(), "a sleeping body inside a trigger stays inside");
        // The last entry must still be Stay, which shows that falling asleep has not produced an
        // Exit already.
        Assert.Equal("zone:TriggerStay:crate", ContactLog.journal[^1]);

        switch (how)
        {
            case "deactivate": crate.sceneObject.SetActive(false); break;
            case "disable collider": crate.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy": SceneObject.Destroy(crate.sceneObject); break;
            case "destroy collider": SceneObject.Destroy(crate.GetComponent<BoxCollider>()); break;
        }
        // The Exit is looked for only after further steps, so the test does not require it to
        // arrive during the removing call itself.
        physics.Steps(3);

        Assert.Equal("zone:TriggerExit:crate", ContactLog.journal[^1]);
        // Exactly one Exit may appear, even though three steps follow the removal.
        Assert.Single(ContactLog.journal, "zone:TriggerExit:crate");
    }

    [Fact]
    public void Two_static_colliders_never_meet_as_trigger_and_other()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        TriggerZone(Vector3.Zero, new Vector3(4f, 4f, 4f)).Listen("zone");
        // The rock lies wholly inside the zone, so only the lack of a rigid body on both sides
        // explains the empty journal.
        PhysicsFixture.StaticBox("rock", Vector3.Zero, Vector3.One).Listen("rock");
        physics.Steps(5);

        Assert.Empty(ContactLog.journal);
    }

    [Fact]
    public void A_kinematic_trigger_moved_over_a_static_collider_sees_it()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.StaticBox("rock", new Vector3(3f, 0f, 0f), Vector3.One);
        RigidBody sensor = PhysicsFixture.DynamicBox("sensor", Vector3.Zero);
        // A kinematic body still counts as a body, and that is what lets this trigger meet a
        // static collider, unlike the two static ones in the test above.
        sensor.isKinematic = true;
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        sensor.Listen("sensor");
        physics.Steps(2);
        // At the origin the sensor is clear of the rock at x = 3, so the later Enter can only come
        // from the move.
        Assert.Empty(ContactLog.journal);

        // Requests the move; the steps that follow carry it out and find the overlap.
        sensor.MovePosition(new Vector3(3f, 0f, 0f));
        physics.Steps(2);

        Assert.Equal("sensor:TriggerEnter:rock", ContactLog.journal[0]);
    }

    [Fact]
    public void A_box_landing_reports_the_impact_speed_the_contact_point_and_normals_to_both_sides()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground().Listen("ground");
        RigidBody box = PhysicsFixture.DynamicBox("box", new Vector3(0f, 3.5f, 0f));
        box.Listen("box");

        physics.Steps(40);

        // Takes the first Enter, the impact of the fall itself, in case the box touches down more
        // than once.
        var (_, _, onBox) = ContactLog.collisions.First(c => c.label == "box" && c.hook == "CollisionEnter");
        var (_, _, onGround) = ContactLog.collisions.First(c => c.label == "ground" && c.hook == "CollisionEnter");
        // Falling 3 m gives about 7.7 m/s; seen from the box, the ground comes up at it.
        Assert.InRange(onBox.relativeVelocity.Y, 6.5f, 8.5f);
        // Each side sees the other approach, so the two values are exact opposites.
        Assert.Equal(-onBox.relativeVelocity, onGround.relativeVelocity);
        Assert.Equal("ground", onBox.collider.name);
        // The ground has no rigid body, so the box is given null, while the ground is given the
        // box's body.
        Assert.Null(onBox.rigidbody);
        Assert.Same(box, onGround.rigidbody);
        Assert.NotEmpty(onBox.contacts);
        foreach (ContactPoint p in onBox.contacts)
        {
            Assert.InRange(p.point.Y, -0.5f, 0.1f);
            // Half the box's width of 1, plus 0.05 of tolerance.
            Assert.InRange(MathF.Abs(p.point.X), 0f, 0.55f);
            // Normals point towards the listener: up for the box, down for the ground.
            Assert.True(p.normal.Y > 0.99f, $"box normal {p.normal}");
        }
        Assert.All(onGround.contacts, p => Assert.True(p.normal.Y < -0.99f));
        Assert.Contains("box:CollisionStay:ground", ContactLog.journal);
        Assert.DoesNotContain("box:CollisionExit:ground", ContactLog.journal);

        // Moving the transform lifts the box off without any collision response. The Exit on both
        // sides has to come from the steps that follow.
        box.transform.position = new Vector3(0f, 5f, 0f);
        physics.Steps(2);
        Assert.Contains("box:CollisionExit:ground", ContactLog.journal);
        Assert.Contains("ground:CollisionExit:box", ContactLog.journal);
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_its_own_object_and_to_the_body()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        var root = new SceneObject("car");
        root.transform.position = new Vector3(0f, 2f, 0f);
        RigidBody body = root.AddComponent<RigidBody>();
        // The root has no collider of its own, so whatever this listener hears must come from the
        // child colliders.
        body.Listen("car");
        var bumper = new SceneObject("bumper", root.transform);
        // The two boxes sit half a unit below and above the root, so the bumper is always the one
        // that lands first.
        bumper.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        bumper.AddComponent<BoxCollider>().Listen("bumper");
        var roof = new SceneObject("roof", root.transform);
        roof.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        roof.AddComponent<BoxCollider>();

        physics.Steps(30);

        Assert.Same(body, bumper.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Same(body, roof.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal("bumper:CollisionEnter:ground", ContactLog.For("bumper")[0]);
        Assert.Equal("car:CollisionEnter:ground", ContactLog.For("car")[0]);
        // The bumper rests at half its height, which means that the whole body is carried by its
        // child collider.
        Assert.InRange(bumper.transform.position.Y, 0.47f, 0.51f);
    }

    public static TheoryData<string, bool> Rules => new()
    {
        { "none", true },
        { "layers ignored", false },
        { "layers ignored then allowed again", true },
        { "pair ignored", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Layer_and_pair_rules_decide_whether_a_box_rests_on_the_ground(string rule, bool rests)
    {
        using var physics = new PhysicsFixture();
        Layers.Name(9, "Ghost");
        BoxCollider ground = PhysicsFixture.Ground(top: 0f);
        RigidBody box = PhysicsFixture.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        box.sceneObject.layer = 9;
        // The box comes to rest before any rule changes, so a rule has to undo an existing contact
        // and not merely prevent a new one.
        physics.Steps(10);
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);

        switch (rule)
        {
            case "layers ignored":
                Physics.IgnoreLayerCollision(9, Layers.Default);
                break;
            case "layers ignored then allowed again":
                // Ignores with the layers in one order and allows with the other, so the rule must
                // be the same both ways round.
                Physics.IgnoreLayerCollision(Layers.Default, 9);
                Physics.IgnoreLayerCollision(9, Layers.Default, false);
                break;
            case "pair ignored":
                Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
                break;
        }
        physics.Steps(30);

        // True only for "layers ignored": the allowed-again case also starts with that text, but
        // its box rests, and the pair rule must leave the layer table alone.
        Assert.Equal(rule.StartsWith("layers ignored", StringComparison.Ordinal) && !rests, Physics.GetIgnoreLayerCollision(Layers.Default, 9));
        // Asked with the colliders in the opposite order to the call that set the rule, so this
        // too must be symmetric.
        Assert.Equal(rule == "pair ignored", Physics.GetIgnoreCollision(ground, box.GetComponent<BoxCollider>()!));
        if (rests) Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
        else Assert.True(box.transform.position.Y < -1f, $"box at {box.transform.position.Y}");
    }

    [Fact]
    public void A_layer_change_at_run_time_takes_effect_at_the_next_step()
    {
        using var physics = new PhysicsFixture();
        Physics.IgnoreLayerCollision(Layers.Water, Layers.Default);
        PhysicsFixture.Ground();
        RigidBody box = PhysicsFixture.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        physics.Steps(10);

        // The rule has been in force all along, but the box was on another layer. Changing the
        // layer alone must end the contact that holds it up.
        box.sceneObject.layer = Layers.Water;
        physics.Steps(30);

        Assert.True(box.transform.position.Y < -1f);
    }

    [Fact]
    public void A_script_failing_in_a_contact_hook_is_logged_and_the_others_still_hear_it()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        // The exception from the hook is logged as an error, which this test wants to happen.
        physics.test.errorsExpected = true;
        BoxCollider zone = TriggerZone(Vector3.Zero, new Vector3(2f, 2f, 2f));
        // Added ahead of the listener, on the same object, so that the failure can come before the
        // listener's turn.
        zone.sceneObject.AddComponent<Throwing>();
        zone.Listen("zone");
        // Starts at the centre of the zone and has no gravity, so it overlaps from the first step
        // and stays there.
        RigidBody ball = PhysicsFixture.DynamicSphere("ball", Vector3.Zero);
        ball.useGravity = false;

        physics.Steps(2);

        Assert.Contains("zone:TriggerEnter:ball", ContactLog.journal);
        // The log text names the hook, the object and the script type, which is how the failing
        // script can be told from the listener beside it.
        Assert.True(Log.Contains("TriggerEnter of zone (Throwing)"));
    }

    private sealed class Throwing : ScriptBehaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
