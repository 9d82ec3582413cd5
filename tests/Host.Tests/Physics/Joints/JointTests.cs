/*
 * Checks joints by running a real engine in fixed 0.04 s steps and then reading poses, hinge
 * angles, contact logs and the solver's constraint count. Each test opens its own physics fixture
 * first, builds bodies around a shared pivot point, attaches the joint, steps the simulation and
 * asserts with tolerances wide enough for a soft solver. The hinge tests share one pendulum
 * builder and measure its rod independently from the bob's position, so the angle the hinge
 * reports can be compared with geometry. The constraint count shows whether a joint is present in
 * the solver or idle.
 */
namespace Xarn.Host.Tests.Physics.Joints;

public class JointTests
{
    /// <summary>
    /// World position of the fixed end. It sits 5 m up, so pendulums and chains swing clear of y =
    /// 0, and the length and angle checks all measure from it.
    /// </summary>
    private static readonly Vector3 Pivot = new(0f, 5f, 0f);

    /// <summary>A 1 m pendulum lying along +X from <see cref="Pivot"/>, hinged about Z to the world or to <paramref name="connected"/>.</summary>
    private static HingeJoint Pendulum(RigidBody? connected = null, float drag = 0f)
    {
        // The bob starts 1 m to the right of the pivot with no rotation, so the local anchor (-1,
        // 0, 0) lands exactly on the pivot. That pose is the hinge's zero angle: horizontal reads
        // 0° and hanging straight down reads -90°.
        var bob = new SceneObject("bob");
        bob.transform.position = Pivot + Vector3.UnitX;
        bob.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        var body = bob.AddComponent<RigidBody>();
        body.mass = 2f;
        body.drag = drag;
        var hinge = bob.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(-1f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        // Null joins the hinge to the world; otherwise the given body carries the pivot, and it
        // should stand at the pivot when the hinge is built.
        hinge.connectedBody = connected;
        return hinge;
    }

    /// <summary>
    /// Angle of the rod in degrees, taken from positions only and so independent of the hinge's own
    /// reading. Atan2 keeps it within -180 to 180: a bob straight below the pivot gives Atan2(-1,
    /// 0), which is -90.
    /// </summary>
    private static float RodAngle(Transform bob)
    {
        Vector3 rod = bob.position - Pivot;
        return MathF.Atan2(rod.Y, rod.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// The solver keeps its constraints in two separate buffers, so both lengths are added. Zero
    /// means that no joint is acting at the moment.
    /// </summary>
    private static int JitterConstraints(PhysicsFixture physics) =>
        physics.world.world.RawData.Constraints.Length + physics.world.world.RawData.SmallConstraints.Length;

    /// <summary>
    /// Released from horizontal, the free pendulum swings through -90° and up to about -180° on the
    /// far side, hence the first range. With limits off, its min and max of 0 must have no effect.
    /// The other rows stop the swing before and after the bottom, at -45° and -100°.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Swings => new()
    {
        // limits on, min, max: the lowest angle reached must fall in [lowest, highest]. The limit is
        // soft: a bob arriving at full speed may run a few degrees past it before it turns back.
        { false, 0f, 0f, -200f, -150f },
        { true, -45f, 45f, -51f, -42f },
        { true, -100f, 0f, -106f, -97f },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_hinged_pendulum_swings_within_its_limits_and_keeps_its_length(bool useLimits, float min, float max, float lowest, float highest)
    {
        using var physics = new PhysicsFixture();
        HingeJoint hinge = Pendulum();
        hinge.useLimits = useLimits;
        hinge.limits = new JointLimits(min, max);
        Transform bob = hinge.transform;

        // The swing goes towards negative angles, so the furthest point is a running minimum from
        // 0. The other three keep the worst error of any step, which catches a brief failure that
        // the final pose would hide.
        float reached = 0f, worstLength = 0f, worstAngleError = 0f, worstOffPlane = 0f;
        for (int i = 0; i < 100; i++)
        {
            // One step at a time, 100 steps or 4 s in all, so that every pose is measured.
            physics.Steps(1);
            Vector3 rod = bob.position - Pivot;
            Assert.True(RigidBody.IsFinite(bob.position), $"step {i}: {bob.position}");
            worstLength = MathF.Max(worstLength, MathF.Abs(rod.Length() - 1f));
            worstOffPlane = MathF.Max(worstOffPlane, MathF.Abs(rod.Z));
            // Past -180 the rod angle wraps; the hinge keeps counting.
            float rodAngle = RodAngle(bob);
            // When the hinge reads -181° the rod reads 179°; taking off 360 gives -181° again.
            // Without this the comparison below would report an error of 360°.
            if (hinge.angle < -170f && rodAngle > 0f) rodAngle -= 360f;
            worstAngleError = MathF.Max(worstAngleError, MathF.Abs(hinge.angle - rodAngle));
            reached = MathF.Min(reached, hinge.angle);
        }

        // The bob hitting a limit at speed strains the hinge for a step or two; the solver's default
        // iterations leave a couple of centimetres and degrees there.
        Assert.InRange(reached, lowest, highest);
        Assert.True(worstLength < 0.03f, $"the rod stretched by {worstLength:0.000} m");
        Assert.True(worstOffPlane < 0.01f, $"the bob left the hinge plane by {worstOffPlane:0.000} m");
        Assert.True(worstAngleError < 10f, $"the hinge angle was {worstAngleError:0.0}° off the rod");
    }

    /// <summary>
    /// Six links of 0.5 m lie end to end along +X from the pivot, then swing down for 10 s and
    /// settle.
    /// </summary>
    [Fact]
    public void A_chain_of_ball_sockets_hangs_together_under_gravity()
    {
        using var physics = new PhysicsFixture();
        var links = new List<RigidBody>();
        RigidBody? previous = null;
        for (int i = 0; i < 6; i++)
        {
            var link = new SceneObject($"link{i}");
            // Centres lie at 0.25, 0.75, 1.25 m and so on. Each link therefore begins where the
            // last one ends, and no socket is open at the start.
            link.transform.position = Pivot + new Vector3(0.25f + 0.5f * i, 0f, 0f);
            link.AddComponent<CapsuleCollider>().direction = 0;
            link.GetComponent<CapsuleCollider>()!.height = 0.5f;
            link.GetComponent<CapsuleCollider>()!.radius = 0.08f;
            var body = link.AddComponent<RigidBody>();
            // Drag takes energy out of the swing, which the closing checks for a hanging, settled
            // chain depend on.
            body.drag = 0.5f;
            var joint = link.AddComponent<CharacterJoint>();
            joint.anchor = new Vector3(-0.25f, 0f, 0f);
            joint.swingLimit = 120f;
            joint.twistLimits = new JointLimits(-30f, 30f);
            // The first link has no predecessor, so it is joined to the world at the pivot; each
            // later link is joined to the one before it.
            joint.connectedBody = previous;
            links.Add(body);
            previous = body;
        }

        // Largest distance between two points that a socket should hold together: the first link's
        // start and the pivot, then each link's end and the next one's start. It also fails at
        // once if a later link's position stops being finite.
        float WidestGap()
        {
            float widest = Vector3.Distance(links[0].transform.TransformPoint(new Vector3(-0.25f, 0f, 0f)), Pivot);
            for (int k = 1; k < links.Count; k++)
            {
                Vector3 end = links[k - 1].transform.TransformPoint(new Vector3(0.25f, 0f, 0f));
                Vector3 start = links[k].transform.TransformPoint(new Vector3(-0.25f, 0f, 0f));
                Assert.True(RigidBody.IsFinite(start), $"link {k} at {start}");
                widest = MathF.Max(widest, Vector3.Distance(end, start));
            }
            return widest;
        }

        float worstGap = 0f;
        for (int i = 0; i < 250; i++)
        {
            physics.Steps(1);
            worstGap = MathF.Max(worstGap, WidestGap());
        }

        // The free end whips past at several metres a second, which opens the sockets a little for a moment.
        Assert.True(worstGap < 0.08f, $"a socket opened by {worstGap:0.000} m");
        // The limit is tighter here than during the swing, because a settled chain should have
        // closed its sockets again.
        Assert.True(WidestGap() < 0.01f, $"a socket stays open by {WidestGap():0.000} m");
        // Hanging: the free end is below the pivot by nearly the chain's length.
        Vector3 tip = links[^1].transform.TransformPoint(new Vector3(0.25f, 0f, 0f));
        // Six links of 0.5 m make 3 m. The lower bound allows for a chain that still hangs
        // slightly askew, the upper one for a little stretch.
        Assert.InRange(Pivot.Y - tip.Y, 2.6f, 3.05f);
    }

    [Fact]
    public void A_fixed_joint_holds_two_bodies_in_their_first_pose_as_they_fall_and_land()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        RigidBody a = PhysicsFixture.DynamicBox("a", new Vector3(0f, 2f, 0f), size: 0.5f);
        RigidBody b = PhysicsFixture.DynamicBox("b", new Vector3(0.6f, 2.3f, 0f), size: 0.5f);
        // Turning b by 0.5 rad gives the joint a relative rotation to preserve, so a joint that
        // simply aligned the two bodies would fail.
        b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        a.sceneObject.AddComponent<FixedJoint>().connectedBody = b;
        // Rotation and offset of a as seen from b. Both stay constant while the pair falls and
        // tumbles as one piece, and they must be taken before the first step to serve as the
        // reference.
        Quaternion relative = Quaternion.Inverse(b.transform.rotation) * a.transform.rotation;
        Vector3 offset = Vector3.Transform(a.transform.position - b.transform.position, Quaternion.Inverse(b.transform.rotation));

        physics.Steps(100);

        Quaternion nowRelative = Quaternion.Inverse(b.transform.rotation) * a.transform.rotation;
        Vector3 nowOffset = Vector3.Transform(a.transform.position - b.transform.position, Quaternion.Inverse(b.transform.rotation));
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product of 0.999 corresponds to a turn of about 5°.
        Assert.True(MathF.Abs(Quaternion.Dot(relative, nowRelative)) > 0.999f, $"turned against each other: {nowRelative}");
        Assert.True(Vector3.Distance(offset, nowOffset) < 0.02f, $"moved apart: {offset} → {nowOffset}");
        // A 0.5 m box lying flat has its centre at 0.25 m. The range shows that the pair reached
        // the ground and did not sink through it.
        Assert.InRange(MathF.Min(a.transform.position.Y, b.transform.position.Y), 0.2f, 0.6f);
    }

    /// <summary>
    /// The last two rows switch the setting on a live joint, so the change must reach a pair that
    /// is already being simulated.
    /// </summary>
    public static TheoryData<bool, bool?, bool> CollisionCases => new()
    {
        // collision when joined, switched to later (null: unchanged), touching at the end
        { false, null, false },
        { true, null, true },
        { true, false, false },
        { false, true, true },
    };

    [Theory]
    [MemberData(nameof(CollisionCases))]
    public void Joined_bodies_collide_with_each_other_only_when_the_joint_allows_it(bool enableCollision, bool? later, bool touching)
    {
        using var physics = new PhysicsFixture();
        ContactLog.Reset();
        RigidBody a = PhysicsFixture.DynamicBox("a", new Vector3(0f, 3f, 0f));
        // The boxes are 1 m wide with centres 0.98 m apart, so they overlap by 0.02 m and touch
        // from the start unless the joint prevents it. The anchor at 0.49 m is midway between the
        // centres.
        RigidBody b = PhysicsFixture.DynamicBox("b", new Vector3(0.98f, 3f, 0f));
        a.useGravity = b.useGravity = false;
        a.Listen("a");
        var joint = a.sceneObject.AddComponent<CharacterJoint>();
        joint.connectedBody = b;
        joint.anchor = new Vector3(0.49f, 0f, 0f);
        joint.enableCollision = enableCollision;
        physics.Steps(5);
        if (later is { } value) joint.enableCollision = value;
        // Clears what was logged before the switch, so only the last 10 steps decide whether the
        // bodies still touch.
        ContactLog.Reset();
        physics.Steps(10);

        bool stays = ContactLog.For("a").Any(e => e == "a:CollisionStay:b");
        Assert.Equal(touching, stays);
        // Without gravity or contact the body should stay where it was placed. When contact is
        // allowed the overlap pushes the boxes apart, so up to 1 m of movement is accepted.
        Assert.True(joint.transform.position.IsFiniteAndNear(new Vector3(0f, 3f, 0f), touching ? 1f : 0.02f));
    }

    public static TheoryData<string> Departures => new() { "own object deactivated", "connected object deactivated", "kinematic spell", "connected body destroyed" };

    /// <summary>
    /// The bob first settles at -90°, then one side of the joint leaves in one of four ways. In
    /// three of them it returns and the hinge must still count from its first pose; after a
    /// destroyed partner it must stay idle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Departures))]
    public void A_hinge_keeps_its_rest_pose_while_a_body_leaves_and_comes_back(string departure)
    {
        using var physics = new PhysicsFixture();
        var holder = new SceneObject("holder");
        holder.transform.position = Pivot;
        holder.AddComponent<BoxCollider>().size = new Vector3(0.1f);
        var anchorBody = holder.AddComponent<RigidBody>();
        // A kinematic holder is not moved by gravity or by the bob's pull, so the pivot stays in
        // place.
        anchorBody.isKinematic = true;
        // Strong drag lets the bob come to rest within the 150 steps, or 6 s, that follow.
        HingeJoint hinge = Pendulum(anchorBody, drag: 3f);
        RigidBody bob = hinge.GetComponent<RigidBody>()!;
        physics.Steps(150);
        Assert.InRange(hinge.angle, -92f, -88f);

        switch (departure)
        {
            case "own object deactivated": hinge.sceneObject.SetActive(false); break;
            case "connected object deactivated": holder.SetActive(false); break;
            case "kinematic spell": bob.isKinematic = true; break;
            case "connected body destroyed": SceneObject.Destroy(anchorBody); break;
        }
        // Runs the engine with the body away, so that leaving and returning fall in different
        // steps.
        physics.Steps(3);
        if (departure == "connected body destroyed")
        {
            // Gone for good: the joint stays idle and the bob falls freely.
            float before = bob.transform.position.Y;
            physics.Steps(10);
            Assert.True(bob.transform.position.Y < before - 0.3f);
            Assert.Equal(0, JitterConstraints(physics));
            return;
        }
        // While away the bob is turned by hand; the hinge must measure from the first rest pose again.
        bob.transform.position = Pivot + new Vector3(MathF.Cos(-0.5f), MathF.Sin(-0.5f), 0f);
        // Position and rotation use the same -0.5 rad, which keeps the anchor on the pivot. A
        // mismatch would make the joint yank the bob on its return.
        bob.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f);
        bob.velocity = bob.angularVelocity = Vector3.Zero;
        // These three lines undo whichever departure was applied; the other two merely repeat the
        // current state.
        hinge.sceneObject.SetActive(true);
        holder.SetActive(true);
        bob.isKinematic = false;
        physics.Steps(2);
        // -0.5 rad is -28.6°. Had the hinge taken the return pose as its new zero, it would read
        // close to 0 here.
        Assert.InRange(hinge.angle, -31f, -26f);
        physics.Steps(120);

        Assert.InRange(hinge.angle, -92f, -88f);
        Assert.True(MathF.Abs(Vector3.Distance(bob.transform.position, Pivot) - 1f) < 0.02f, $"bob at {bob.transform.position}");
    }

    /// <summary>
    /// Two joints depend on the same bob: its own hinge to the world, and a socket on another body
    /// that names the bob as its partner. Destroying the bob must remove the hinge but leave the
    /// socket alive and idle.
    /// </summary>
    [Fact]
    public void A_joint_on_a_destroyed_body_is_removed_without_errors()
    {
        using var physics = new PhysicsFixture();
        HingeJoint worldHinge = Pendulum();
        var other = new SceneObject("other");
        other.transform.position = new Vector3(5f, 5f, 0f);
        other.AddComponent<SphereCollider>();
        var held = other.AddComponent<RigidBody>();
        var socket = other.AddComponent<CharacterJoint>();
        socket.connectedBody = worldHinge.GetComponent<RigidBody>();
        physics.Steps(5);
        // Total for the hinge and the socket together. It proves that both were active, which
        // gives the later count of zero its meaning.
        Assert.Equal(5, JitterConstraints(physics));

        SceneObject.Destroy(worldHinge.sceneObject);
        physics.Steps(5);

        Assert.Equal(0, JitterConstraints(physics));
        Assert.False(worldHinge.IsAlive());
        Assert.True(socket.IsAlive());
        Assert.Equal(Vector3.Zero, socket.currentForce);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
        // The socket's partner is gone for good; its own body falls freely.
        float before = held.transform.position.Y;
        physics.Steps(10);
        Assert.True(held.transform.position.Y < before - 0.3f);
    }

    /// <summary>
    /// The hinge is built at the body's origin while the only collider is off. Enabling a box 1 m
    /// away then changes the body under a live joint, and the pivot must not shift with it.
    /// </summary>
    [Fact]
    public void A_joint_keeps_its_anchor_when_its_body_gains_an_off_centre_collider()
    {
        using var physics = new PhysicsFixture();
        var arm = new SceneObject("arm");
        arm.transform.position = Pivot;
        BoxCollider box = arm.AddComponent<BoxCollider>();
        box.center = new Vector3(1f, 0f, 0f);
        box.size = new Vector3(0.2f);
        box.enabled = false;
        // Gravity stays off until the box is enabled, so the arm does not begin to swing during
        // the first three steps.
        arm.AddComponent<RigidBody>().useGravity = false;
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        physics.Steps(3);
        arm.GetComponent<RigidBody>()!.useGravity = true;
        box.enabled = true;

        float lowest = float.MaxValue, worstDrift = 0f;
        for (int i = 0; i < 60; i++)
        {
            physics.Steps(1);
            // The box's centre is in local coordinates and must be taken to world space to follow
            // the swing.
            lowest = MathF.Min(lowest, arm.transform.TransformPoint(box.center).Y);
            worstDrift = MathF.Max(worstDrift, Vector3.Distance(arm.transform.position, Pivot));
        }

        Assert.True(worstDrift < 0.02f, $"the pivot moved by {worstDrift:0.000} m");
        // The box is 1 m from the pivot, so a full swing brings it about 1 m below. Drift alone
        // would also pass if the arm were stuck, hence this second check.
        Assert.True(lowest < Pivot.Y - 0.9f, $"the arm swung down only to {lowest}");
    }

    public static TheoryData<string> Idle => new() { "no rigid body", "connected to itself" };

    [Theory]
    [MemberData(nameof(Idle))]
    public void A_joint_that_cannot_hold_anything_warns_once_and_stays_idle(string why)
    {
        using var physics = new PhysicsFixture();
        var o = new SceneObject("lonely");
        o.transform.position = Pivot;
        o.AddComponent<SphereCollider>();
        // In the first case there is no body at all and the connected body is null too; in the
        // second the joint's own body is passed as its partner.
        RigidBody? body = why == "no rigid body" ? null : o.AddComponent<RigidBody>();
        var joint = o.AddComponent<FixedJoint>();
        joint.connectedBody = body;
        physics.Steps(1);
        // A new body arrives after the warning, and 10 more steps follow. The joint must neither
        // start to act nor warn again.
        new SceneObject("newcomer").AddComponent<RigidBody>();
        physics.Steps(10);

        Assert.Equal(0, JitterConstraints(physics));
        Assert.Single(Log.Entries(), e => e.level == LogLevel.Warning && e.message.Contains("holds nothing"));
    }

    public static TheoryData<float, bool> BreakForces => new() { { 5f, true }, { 1000f, false } };

    /// <summary>
    /// The same 2 kg pendulum swings for 40 steps with a weak and a strong joint; only the weak one
    /// may give way.
    /// </summary>
    [Theory]
    [MemberData(nameof(BreakForces))]
    public void A_joint_pulled_harder_than_its_break_force_is_removed(float breakForce, bool breaks)
    {
        using var physics = new PhysicsFixture();
        HingeJoint hinge = Pendulum();
        hinge.breakForce = breakForce;
        Transform bob = hinge.transform;

        physics.Steps(40);

        Assert.Equal(breaks, !hinge.IsAlive());
        Assert.Equal(breaks, bob.GetComponent<HingeJoint>() is null);
        // While hinged, the bob cannot get much lower than 1 m below the pivot. Being 1.5 m below
        // proves that it fell free.
        Assert.Equal(breaks, bob.position.Y < Pivot.Y - 1.5f);
    }
}

internal static class VectorChecks
{
    /// <summary>
    /// A NaN or infinite coordinate fails the check, and a distance of exactly the tolerance
    /// passes.
    /// </summary>
    public static bool IsFiniteAndNear(this Vector3 v, Vector3 target, float within) =>
        RigidBody.IsFinite(v) && Vector3.Distance(v, target) <= within;
}
