/*
 * Checks how a CharacterController moves: landing, sliding along walls, climbing steps and slopes,
 * reporting hits and setting off triggers. Most tests build static geometry in a PhysicsFixture,
 * let Walker create a controller and settle it on the ground, and then drive it with Walk, which
 * pairs each Move with one physics step. Results are read from the controller's position and
 * flags, or from the static ContactLog, which has to be reset before a test that uses it.
 */
namespace Xarn.Host.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m tall controller of radius 0.4 standing (after settling) on flat ground at y = 0.</summary>
    private static CharacterController Walker(PhysicsFixture physics, Vector3 feet)
    {
        var o = new SceneObject("walker");
        // With height 2 and a zero centre the feet are 1 below the position, so 1.2 starts the
        // controller 0.2 above the ground, and the Fall below closes that gap.
        o.transform.position = feet + new Vector3(0f, 1.2f, 0f);
        var controller = o.AddComponent<CharacterController>();
        controller.radius = 0.4f;
        controller.height = 2f;
        controller.center = Vector3.Zero;
        controller.skinWidth = 0.02f;
        Fall(physics, controller, 20);
        return controller;
    }

    private static void Fall(PhysicsFixture physics, CharacterController controller, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Move takes a distance, not a speed. The same small drop is asked for each time, so
            // the fall does not accelerate.
            controller.Move(new Vector3(0f, -9.81f * PhysicsFixture.Step * 0.5f, 0f));
            physics.Steps(1);
        }
    }

    /// <summary>
    /// Half the height of 2 below the position; holds only while the centre is zero.
    /// </summary>
    private static float Feet(CharacterController c) => c.transform.position.Y - 1f;

    /// <summary>Walks for <paramref name="steps"/> frames at <paramref name="speed"/> with a little gravity each frame, as games do.</summary>
    private static void Walk(PhysicsFixture physics, CharacterController c, Vector3 speed, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Only the speed is scaled by the step; the 0.2 is a distance per frame, which presses
            // the controller down so that it stays grounded.
            c.Move(speed * PhysicsFixture.Step + new Vector3(0f, -0.2f, 0f));
            physics.Steps(1);
        }
    }

    [Fact]
    public void Falling_onto_the_ground_lands_it_grounded_a_skin_above_the_floor()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        var o = new SceneObject("walker");
        o.transform.position = new Vector3(0f, 5f, 0f);
        var controller = o.AddComponent<CharacterController>();
        controller.skinWidth = 0.02f;
        physics.Steps(1);

        // Takes the feet from 4 to 3 above the ground, so nothing is hit.
        CollisionFlags flags = controller.Move(new Vector3(0f, -1f, 0f));
        Assert.Equal(CollisionFlags.None, flags);
        Assert.False(controller.isGrounded);

        // Asks for 10 with only 3 left, so the move must be cut short one skin width, 0.02, above
        // the floor.
        flags = controller.Move(new Vector3(0f, -10f, 0f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(controller.isGrounded);
        Assert.InRange(o.transform.position.Y - 1f, 0.015f, 0.025f);
        // The velocity comes from the distance really covered, about 2.98, and not from the 10
        // requested.
        Assert.InRange(controller.velocity.Y, -3f / Time.deltaTime - 1f, -2.9f / Time.deltaTime);
    }

    [Fact]
    public void Walking_diagonally_into_a_wall_slides_along_it_without_entering()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        PhysicsFixture.StaticBox("wall", new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 1f));
        CharacterController c = Walker(physics, Vector3.Zero);

        Walk(physics, c, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f, 40);

        Vector3 p = c.transform.position;
        // The wall is 1 thick around z = 2, so its near face is at 1.5. Radius 0.4 and skin 0.02
        // stop the centre near 1.08.
        Assert.InRange(p.Z, 1.5f - 0.4f - 0.03f, 1.5f - 0.4f);
        // Only the Z part of the movement is blocked; the X part, about 2.83 m/s, has to survive
        // the contact.
        Assert.True(p.X > 3.5f, $"slid only to {p}");
        Assert.True((c.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(c.isGrounded);
    }

    public static TheoryData<float, bool> Steps => new()
    {
        // step height, climbs (step offset 0.3)
        { 0.2f, true },
        { 0.28f, true },
        { 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_no_higher_than_the_step_offset_is_climbed_and_a_higher_one_blocks(float height, bool climbs)
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        // The near face is at z = 2 and the top at the given height, because the box is centred at
        // half its height.
        PhysicsFixture.StaticBox("step", new Vector3(0f, height / 2f, 3f), new Vector3(4f, height, 2f));
        // Walker sets neither the step offset nor the slope limit, so the expectations in Steps
        // and Slopes rest on the defaults.
        CharacterController c = Walker(physics, Vector3.Zero);

        Walk(physics, c, new Vector3(0f, 0f, 3f), 30);

        if (climbs)
        {
            Assert.InRange(Feet(c), height, height + 0.03f);
            Assert.True(c.transform.position.Z > 2.5f);
        }
        else
        {
            Assert.InRange(Feet(c), 0f, 0.03f);
            // A blocked controller cannot bring its centre nearer to the face than its radius: 2 -
            // 0.4 = 1.6.
            Assert.InRange(c.transform.position.Z, 1.3f, 2f - 0.4f);
        }
        Assert.True(c.isGrounded);
    }

    public static TheoryData<float, bool> Slopes => new()
    {
        // ramp angle in degrees, climbs (slope limit 45)
        { 30f, true },
        { 60f, false },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void A_slope_under_the_limit_is_walked_up_and_a_steeper_one_refused(float degrees, bool climbs)
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        // A long thin slab tilted about X; its top surface rises along +Z from z = 2.
        float angle = degrees * MathF.PI / 180f;
        var ramp = new SceneObject("ramp");
        // The negative angle makes +Z point uphill: at 30 degrees alongUp is (0, 0.5, 0.87) and
        // surfaceUp is (0, 0.87, -0.5).
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 alongUp = Vector3.Transform(Vector3.UnitZ, ramp.transform.rotation);
        Vector3 surfaceUp = Vector3.Transform(Vector3.UnitY, ramp.transform.rotation);
        // Starting from the wanted lower edge, goes half the length (5) uphill and half the
        // thickness (0.5) into the slab to find its centre. The top surface thus begins at z = 2
        // for any angle.
        ramp.transform.position = new Vector3(0f, 0f, 2f) + alongUp * 5f - surfaceUp * 0.5f;
        ramp.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 10f);
        CharacterController c = Walker(physics, Vector3.Zero);

        Walk(physics, c, new Vector3(0f, 0f, 3f), 40);

        // Height of the surface under the controller's centre; at 30 degrees it gains about 0.58
        // for each metre past z = 2.
        float heightOnRamp = (c.transform.position.Z - 2f) * MathF.Tan(angle);
        if (climbs)
        {
            Assert.True(Feet(c) > 1.5f, $"only reached {Feet(c)}");
            Assert.InRange(Feet(c), heightOnRamp - 0.5f, heightOnRamp + 0.5f);
        }
        else
        {
            // A refused ramp may still lift the feet by about one step offset at its low edge, so
            // the limit is not zero.
            Assert.True(Feet(c) < c.stepOffset + 0.05f, $"climbed to {Feet(c)}");
            Assert.True(c.transform.position.Z < 2.3f, $"walked into the ramp to {c.transform.position}");
        }
    }

    [Fact]
    public void Hits_are_reported_with_collider_point_normal_and_move_direction()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        PhysicsFixture.StaticBox("wall", new Vector3(0f, 1.5f, 2f), new Vector3(20f, 3f, 1f));
        CharacterController c = Walker(physics, Vector3.Zero);
        // Attached only after settling, so that the landing on the ground is not among the
        // recorded hits.
        c.Listen("walker");
        ContactLog.Reset();

        c.Move(new Vector3(0f, 0f, 2f));

        // Picks out the wall by name, so a hit on the ground during the same move does not matter.
        ControllerColliderHit wall = Assert.Single(ContactLog.controllerHits, h => h.collider.name == "wall");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, wall.normal) < 1e-4f, $"wall normal {wall.normal}");
        Assert.InRange(wall.point.Z, 1.49f, 1.51f);
        Assert.Equal(Vector3.UnitZ, wall.moveDirection);
        // This is the length asked for, although the wall stops the controller after about 1.08.
        Assert.Equal(2f, wall.moveLength);
        Assert.Same(c, wall.controller);
    }

    [Fact]
    public void Triggers_see_the_controller_and_bodies_do_not_push_it()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        BoxCollider zone = PhysicsFixture.StaticBox("zone", new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 2f));
        zone.isTrigger = true;
        zone.Listen("zone");
        CharacterController c = Walker(physics, Vector3.Zero);
        RigidBody ball = PhysicsFixture.DynamicSphere("ball", new Vector3(0f, 1f, -3f), 0.3f);
        ball.velocity = new Vector3(0f, 0f, 8f);

        Walk(physics, c, Vector3.Zero, 10);
        Assert.InRange(c.transform.position.Z, -0.01f, 0.01f);
        // Staying on the negative side shows that the ball was stopped: their radii of 0.4 and 0.3
        // meet at about z = -0.7.
        Assert.True(ball.transform.position.Z < -0.5f, "the ball bounced off the controller");

        // The zone covers z from 3 to 5; the two walks together must carry the controller in at
        // one side and out at the other.
        Walk(physics, c, new Vector3(0f, 0f, 4f), 25);
        Walk(physics, c, new Vector3(0f, 0f, 4f), 25);

        // Folded merges the run of equal Stay entries into one with a × suffix. Cutting at × drops
        // the suffix, so the number of steps spent inside does not matter.
        Assert.Equal(["zone:TriggerEnter:walker", "zone:TriggerStay:walker", "zone:TriggerExit:walker"],
            ContactLog.For("zone").Folded().Select(e => e.Split('×')[0]));
    }

    [Fact]
    public void A_controller_that_stood_still_long_enough_to_sleep_is_seen_walking_into_a_resting_bodys_trigger()
    {
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        // A parked crate with a volume around it, left to fall asleep.
        RigidBody crate = PhysicsFixture.DynamicBox("crate", new Vector3(0f, 0.5f, 5f));
        // As a child of the crate, the sphere belongs to the crate's body. Its radius of 2 reaches
        // from z = 5 to z = 3, well clear of the controller at the origin.
        var zone = new SceneObject("zone", crate.transform).AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = 2f;
        zone.Listen("zone");
        CharacterController c = Walker(physics, Vector3.Zero);
        physics.Steps(200);
        // A precondition: with the crate asleep, only the controller's own movement can bring
        // about the Enter.
        Assert.True(crate.IsSleeping());

        Walk(physics, c, new Vector3(0f, 0f, 3f), 25);

        Assert.Contains("zone:TriggerEnter:walker", ContactLog.For("zone"));
    }
}
