/*
 * Exercises RigidBody against a running simulation: settling, teleports, forces, explosions,
 * kinematic pushing, fast bullets, rejected settings and constraints. Each test makes its own
 * PhysicsFixture, builds bodies through the fixture's static helpers or from a SceneObject,
 * advances time with physics.Steps and then reads the transform or velocity. The fixture has to
 * exist before the bodies are made, and results are visible only after a step has run. A step is
 * 0.04 s, so step counts convert directly into seconds and the expected ranges follow from simple
 * mechanics with a small tolerance for the solver.
 */
namespace Xarn.Host.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_dropped_tilted_settles_flat_on_the_ground_and_falls_asleep()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        RigidBody box = PhysicsFixture.DynamicBox("box", new Vector3(0f, 2f, 0f));
        box.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);

        // 125 steps of 0.04 s are 5 s, which has to cover the fall, the rocking onto a face and
        // the time at rest before sleep.
        physics.Steps(125);

        // The centre of a unit cube on ground at height 0 sits at 0.5; the range leaves 0.03 for
        // sinking into the contact and 0.01 above it.
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
        // Resting on a face: the local up axis is one of ±X, ±Y, ±Z in world space.
        Vector3 up = Vector3.Transform(Vector3.UnitY, box.transform.rotation);
        // The rotated axis has unit length, so its largest component is near 1 only if it lies
        // along a world axis, whichever face is down. The limit of 0.999 allows a tilt of about
        // 2.6 degrees.
        float aligned = MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z)));
        Assert.True(aligned > 0.999f, $"resting tilted: up = {up}");
        Assert.True(box.velocity.Length() < 0.01f);
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_it_simulated()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        RigidBody box = PhysicsFixture.DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        physics.Steps(60);

        // The box has rested for 2.4 s by now, so the move must also take effect on a body that
        // may already be asleep.
        box.transform.position = new Vector3(5f, 3f, 0f);
        physics.Steps(1);
        Assert.InRange(box.transform.position.X, 4.99f, 5.01f);
        // One step of gravity lowers the box by about 9.81 × 0.04² = 0.016, to 2.984. The upper
        // bound of 3.0 therefore rejects a body that was thrown upwards by the jump.
        Assert.InRange(box.transform.position.Y, 2.9f, 3.0f);

        // Falling 2.5 m takes about 0.7 s, so 2.4 s leaves time to land and settle; X must stay at
        // 5, which shows that the jump was not turned into sideways speed.
        physics.Steps(60);
        Assert.InRange(box.transform.position.Y, 0.47f, 0.51f);
        Assert.InRange(box.transform.position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void No_physics_step_runs_while_the_fixed_step_is_zero()
    {
        using var physics = new PhysicsFixture();
        RigidBody ball = PhysicsFixture.DynamicSphere("ball", new Vector3(0f, 10f, 0f));
        // With a zero step the height can be compared exactly, because nothing integrates the
        // ball's motion at all.
        Time.fixedDeltaTime = 0f;
        physics.Steps(30);
        Assert.Equal(10f, ball.transform.position.Y);
        Assert.Equal(0, physics.world.stepCount);

        // Setting a positive step on the same fixture shows that zero only pauses the simulation
        // and that the ball is still part of it.
        Time.fixedDeltaTime = 0.04f;
        physics.Steps(5);
        Assert.True(ball.transform.position.Y < 10f);
    }

    /// <summary>
    /// The expected speeds are 0.08, 0.16, 2 and 4. A mass other than 1 and a step other than 1 s
    /// keep the four apart, so a mode that wrongly skips the mass or the time lands outside its
    /// range.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // 4 units along X on a 2 kg body over one 0.04 s step
        { ForceMode.Force, 4f / 2f * 0.04f },
        { ForceMode.Acceleration, 4f * 0.04f },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void A_force_changes_velocity_by_its_mode_in_the_next_step(ForceMode mode, float expectedSpeed)
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicBox("box", new Vector3(0f, 10f, 0f), mass: 2f);
        body.useGravity = false;
        physics.Steps(1);

        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        physics.Steps(1);
        Assert.InRange(body.velocity.X, expectedSpeed * 0.99f, expectedSpeed * 1.01f);

        // Continuous forces last one step: without adding again the body keeps its speed.
        physics.Steps(1);
        // A force that lingered would add its speed a second time, for example 0.16 instead of
        // 0.08 for ForceMode.Force.
        Assert.InRange(body.velocity.X, expectedSpeed * 0.99f, expectedSpeed * 1.01f);
    }

    [Fact]
    public void A_force_off_centre_turns_the_body_and_a_torque_about_the_centre_does_not_move_it()
    {
        using var physics = new PhysicsFixture();
        RigidBody pushed = PhysicsFixture.DynamicBox("pushed", new Vector3(0f, 10f, 0f));
        // Standing 5 m apart, the two unit cubes cannot touch, so each result comes from its own
        // impulse.
        RigidBody turned = PhysicsFixture.DynamicBox("turned", new Vector3(5f, 10f, 0f));
        pushed.useGravity = turned.useGravity = false;
        physics.Steps(1);

        // The second argument is a point in world space: 0.5 along X from the centre, on the
        // cube's side face.
        pushed.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        turned.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        physics.Steps(1);

        // An impulse gives the full 1 / 1 kg = 1 m/s wherever it is applied; the offset adds spin
        // without taking away linear speed.
        Assert.InRange(pushed.velocity.Z, 0.99f, 1.01f);
        // r × F = (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0); a unit cube of 1 kg has I = 1/6.
        Assert.InRange(pushed.angularVelocity.Y, -3.05f, -2.95f);
        Assert.True(turned.velocity.Length() < 1e-4f);
        // With I = 1/6, a torque impulse of 1 gives 1 / (1/6) = 6 rad/s; the pushed body gets half
        // the torque and the opposite sign, hence about -3.
        Assert.InRange(turned.angularVelocity.Y, 5.9f, 6.1f);
    }

    /// <summary>
    /// Within the radius the speed is 10 × (1 - distance / radius): 10 × (1 - 2/4) = 5 and 10 × (1
    /// - 3/4) = 2.5. Outside it nothing happens, and a radius of 0 means no fading, so 7 m away
    /// still gets the full 10.
    /// </summary>
    public static TheoryData<float, float, float> Explosions => new()
    {
        // distance, radius, expected speed of a 1 kg body after an impulse of 10
        { 2f, 4f, 5f },
        { 3f, 4f, 2.5f },
        { 5f, 4f, 0f },
        { 7f, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_fades_linearly_to_its_radius(float distance, float radius, float expectedSpeed)
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicSphere("ball", new Vector3(distance, 10f, 0f));
        body.useGravity = false;
        physics.Steps(1);

        body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), radius, 0f, ForceMode.Impulse);
        physics.Steps(1);

        // The tolerance is absolute because one case expects 0, where a percentage would leave no
        // room.
        Assert.InRange(body.velocity.Length(), expectedSpeed - 0.02f, expectedSpeed + 0.02f);
        // A body that was not pushed has no direction, and the strict comparison would fail with 0
        // on both sides, so that case is left out.
        if (expectedSpeed > 0f) Assert.True(body.velocity.X > 0.99f * body.velocity.Length(), "pushed straight away from the blast");
    }

    [Fact]
    public void The_upward_modifier_throws_bodies_up_as_well_as_away()
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicSphere("ball", new Vector3(2f, 10f, 0f));
        body.useGravity = false;
        physics.Steps(1);

        body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 10f, 2f, ForceMode.Impulse);
        physics.Steps(1);

        // With a modifier of 2 the push acts as if the blast were 2 lower, at (0, 8, 0). From
        // there the ball lies at (2, 2, 0), so X and Y grow equally.
        Assert.InRange(body.velocity.X, body.velocity.Y - 0.01f, body.velocity.Y + 0.01f);
    }

    [Fact]
    public void A_body_whose_only_collider_is_off_centre_rests_on_it_rather_than_tipping()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        var root = new SceneObject("root");
        // The box's lower face starts at 0.1 above the ground, so the body drops a little before
        // it comes to rest.
        root.transform.position = new Vector3(0f, 0.6f, 0f);
        var body = root.AddComponent<RigidBody>();
        var child = new SceneObject("child", root.transform);
        child.transform.localPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<BoxCollider>();

        physics.Steps(75);

        // No centre was set by hand: it is derived from the colliders and given in the body's own
        // space. Left at the root's origin, it would be 3 m away from the only support and the
        // body would tip over.
        Assert.Equal(new Vector3(3f, 0f, 0f), body.centerOfMass);
        Assert.InRange(child.transform.position.Y, 0.47f, 0.51f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // a tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(root.transform.rotation, Quaternion.Identity) > 0.9999f, $"tipped to {root.transform.rotation}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_box_ahead_of_it()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        // At 0.55 the pusher's lower face is 0.05 clear of the ground, so its height should stay
        // unchanged throughout.
        RigidBody pusher = PhysicsFixture.DynamicBox("pusher", new Vector3(0f, 0.55f, 0f));
        pusher.isKinematic = true;
        RigidBody crate = PhysicsFixture.DynamicBox("crate", new Vector3(1.6f, 0.5f, 0f), mass: 20f);
        physics.Steps(25);

        for (int i = 0; i < 50; i++)
        {
            // The target is worked out afresh from the current position: 2 m/s × 0.04 s = 0.08 m a
            // step, or 4 m after 50 steps. One step must follow each call for the moves to add up.
            pusher.MovePosition(pusher.position + new Vector3(2f * PhysicsFixture.Step, 0f, 0f));
            physics.Steps(1);
        }

        Assert.InRange(pusher.transform.position.X, 3.99f, 4.01f);
        Assert.InRange(pusher.transform.position.Y, 0.549f, 0.551f);
        // The pusher's front face ends at 4.5 and the crate's centre is half a metre further, at
        // about 5.0. The crate should also share the pusher's speed of 2 m/s.
        Assert.True(crate.transform.position.X > 4.9f, $"crate at {crate.transform.position}");
        Assert.InRange(crate.velocity.X, 1.5f, 2.5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_stops_when_not_moved()
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicBox("k", new Vector3(0f, 5f, 0f));
        body.isKinematic = true;
        // Covering 0.4 m in one step amounts to 10 m/s. If the body kept that speed, the 20 steps
        // after it would carry it another 8 m.
        body.MovePosition(new Vector3(0.4f, 5f, 0f));
        physics.Steps(1);
        physics.Steps(20);

        Assert.InRange(body.transform.position.X, 0.399f, 0.401f);
        Assert.Equal(5f, body.transform.position.Y, 3);
    }

    public static TheoryData<CollisionDetectionMode, bool> BulletModes => new()
    {
        { CollisionDetectionMode.Continuous, false },
        { CollisionDetectionMode.Discrete, true },
    };

    [Theory]
    [MemberData(nameof(BulletModes))]
    public void A_fast_small_bullet_passes_a_thin_wall_only_without_continuous_detection(CollisionDetectionMode mode, bool passes)
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.StaticBox("wall", new Vector3(10f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        RigidBody bullet = PhysicsFixture.DynamicSphere("bullet", new Vector3(0f, 0f, 0f), radius: 0.025f);
        bullet.useGravity = false;
        bullet.collisionDetectionMode = mode;
        // At 90 m/s the bullet covers 3.6 m a step, so its positions go from 7.2 to 10.8 and skip
        // the wall between 9.9 and 10.1. Only a sweep between the positions can find the hit.
        bullet.velocity = new Vector3(90f, 0f, 0f);

        physics.Steps(10);

        float x = bullet.transform.position.X;
        if (passes) Assert.True(x > 10.1f, $"bullet at {x}");
        else Assert.InRange(x, 9.5f, 9.9f);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(90f, -30f)]
    [InlineData(20f, 0f)]
    public void A_fast_bullet_hitting_a_wall_reports_where_it_hit(float speed, float downward)
    {
        // ContactLog is static, so entries from another test would otherwise be found by the
        // search for the first hit.
        ContactLog.Reset();
        using var physics = new PhysicsFixture();
        // The wall is 40 high because the slanted bullet has dropped about 3.3 m on arrival and
        // would pass below one of 4.
        PhysicsFixture.StaticBox("wall", new Vector3(10f, 0f, 0f), new Vector3(0.2f, 40f, 40f));
        RigidBody bullet = PhysicsFixture.DynamicSphere("bullet", new Vector3(0f, 0f, 0f), radius: 0.025f);
        bullet.useGravity = false;
        bullet.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // Normalising first makes the total speed equal to the parameter; for 90 and -30 the
        // velocity is about (85.4, -28.5).
        bullet.velocity = Vector3.Normalize(new Vector3(speed, downward, 0f)) * speed;
        bullet.Listen("bullet");

        physics.Steps(30);

        // A bullet may glance off and touch again; the first touch is the hit.
        var (_, _, collision) = ContactLog.collisions.First(c => c.label == "bullet" && c.hook == "CollisionEnter");
        // Take(1) lets the collision carry several contacts, while Assert.Single still fails if
        // there are none.
        ContactPoint contact = Assert.Single(collision.contacts.Take(1));
        // The face that is hit lies at 10 - 0.1 = 9.9, and the normal points from the wall back
        // towards the bullet.
        Assert.InRange(contact.point.X, 9.85f, 9.95f);
        Assert.True(contact.normal.X < -0.9f, $"normal {contact.normal}");
    }

    [Fact]
    public void Bad_settings_are_logged_and_the_old_values_kept()
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicBox("box", Vector3.Zero, mass: 3f);

        body.mass = -1f;
        body.velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        // The step gives a NaN or an infinity that got past the setters the chance to spread into
        // the velocity read below.
        physics.Steps(1);

        Assert.Equal(3f, body.mass);
        Assert.True(RigidBody.IsFinite(body.velocity));
        Assert.True(Log.Contains("cannot have a mass of -1"));
        Assert.True(Log.Contains("ignores the force"));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_pushed_body_upright()
    {
        using var physics = new PhysicsFixture();
        RigidBody body = PhysicsFixture.DynamicBox("box", new Vector3(0f, 10f, 0f));
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        physics.Steps(1);
        // The arm (0.5, 0.5, 0) crossed with (0, 1, 1) gives (0.5, -0.5, 0.5), so the push tries
        // to turn the body about all three axes and also to lift it against the frozen Y.
        body.AddForceAtPosition(new Vector3(0f, 1f, 1f), new Vector3(0.5f, 10.5f, 0f), ForceMode.Impulse);
        physics.Steps(10);

        Assert.Equal(Quaternion.Identity, body.transform.rotation);
        Assert.Equal(10f, body.transform.position.Y, 4);
        // Z is left free: 1 m/s over 10 steps is 0.4 m, which shows that the constraints did not
        // swallow the whole impulse.
        Assert.True(body.transform.position.Z > 0.3f);
    }
}
