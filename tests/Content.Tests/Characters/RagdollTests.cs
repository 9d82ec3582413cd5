/*
 * Wakes the humanoid's ragdoll under different pushes and follows it until it lies still. Person
 * builds a floor and a model, a TouchLog on each rigid body records contacts, and the distances
 * between joined parts are measured before waking. The simulation then runs step by step, checking
 * for broken numbers and opening joints on the way, and for the resting pose and the contacts at
 * the end.
 */
using Xarn.Content.Characters;

namespace Xarn.Content.Tests.Characters;

public class RagdollTests
{
    /// <summary>
    /// 25 steps a second, a coarse step for a physics simulation; the 250 steps of the fall add up
    /// to 10 s.
    /// </summary>
    private const float Step = 0.04f;

    /// <summary>Notes every body this part's colliders touch.</summary>
    public sealed class TouchLog : ScriptBehaviour
    {
        /// <summary>
        /// A set, as a lasting contact is reported again and again.
        /// </summary>
        public readonly HashSet<SceneObject> touched = [];

        protected override void OnCollisionEnter(Collision collision) => touched.Add(collision.sceneObject);
        protected override void OnCollisionStay(Collision collision) => touched.Add(collision.sceneObject);
    }

    /// <summary>
    /// The top of the ground box is at height 0, level with the feet of a person placed at Y 0.
    /// </summary>
    private static SceneObject Person(Vector3 at, Quaternion facing)
    {
        var ground = new SceneObject("ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var owner = new SceneObject("Person");
        owner.transform.SetPositionAndRotation(at, facing);
        return HumanoidRig.Build(owner.transform);
    }

    public static TheoryData<string, float, float> Falls => new()
    {
        // how the ragdoll is woken, a push on the chest forward and sideways (m/s)
        { "standing still", 0f, 0f },
        { "shot in the back", 2.5f, 0f },
        { "knocked sideways", 0f, 3f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_woken_ragdoll_collapses_in_one_piece_and_settles_on_the_ground(string how, float forward, float sideways)
    {
        using var test = new TestEngine();
        // Placed off the origin and turned by 0.7 rad, about 40 degrees, so that a ragdoll that
        // forgets its place or facing on waking is caught.
        SceneObject model = Person(new Vector3(1f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
        RigidBody[] parts = model.GetComponentsInChildren<RigidBody>();
        var logs = parts.ToDictionary(p => p, p => p.sceneObject.AddComponent<TouchLog>());
        test.engine.RunFrames(5, Step);
        // Each part hangs on the nearest part above it at its own bone's origin, so the two origins keep their distance.
        var links = parts
            .Select(p => (part: p, above: p.transform.parent!.GetComponentInParent<RigidBody>()))
            .Where(l => l.above is not null)
            .Select(l => (l.part, above: l.above!, length: Vector3.Distance(l.part.transform.position, l.above!.transform.position)))
            .ToArray();
        // One link fewer than parts means exactly one part has no body above it, so the parts form
        // a single connected tree.
        Assert.Equal(parts.Length - 1, links.Length);

        HumanoidRig.SetRagdollAwake(model, true);
        RigidBody chest = parts.Single(p => p.name == HumanBones.NameOf(HumanBone.Chest));
        // The push is given in the model's own directions and set after waking, as a kinematic
        // body is not driven by its velocity. At 0.7 rad, 2.5 m/s forward becomes about 1.6 in X
        // and 1.9 in Z.
        chest.velocity = Vector3.Transform(new Vector3(sideways, 0f, forward), model.transform.rotation);

        float worstGap = 0f;
        for (int i = 0; i < 250; i++)
        {
            test.engine.RunFrames(1, Step);
            // One sum is enough, because a NaN or infinite coordinate makes the whole sum
            // non-finite.
            foreach (RigidBody p in parts)
                Assert.True(float.IsFinite(p.transform.position.X + p.transform.position.Y + p.transform.position.Z), $"{how}: {p.name} at {p.transform.position}");
            // The worst gap over the whole fall is kept, stretched or squeezed, since a joint may
            // open on impact and close again before the end.
            foreach (var (part, above, length) in links)
                worstGap = MathF.Max(worstGap, MathF.Abs(Vector3.Distance(part.transform.position, above.transform.position) - length));
        }

        RigidBody hips = parts.Single(p => p.name == HumanBones.NameOf(HumanBone.Hips));
        Assert.True(worstGap < 0.05f, $"{how}: a joint opened by {worstGap:0.000} m");
        foreach (RigidBody p in parts)
        {
            Vector3 at = p.transform.position;
            Assert.True(Vector3.Distance(at, hips.transform.position) < 1.1f, $"{how}: {p.name} is {Vector3.Distance(at, hips.transform.position):0.00} m from the hips");
            Assert.InRange(at.Y, -0.02f, 0.6f);
            // Either condition counts as rest, as a sleeping body is no longer simulated whatever
            // velocity it still reports.
            Assert.True(p.velocity.Length() < 0.1f || p.IsSleeping(), $"{how}: {p.name} still moves at {p.velocity.Length():0.00} m/s");
        }
        // The body lies where it stood, give or take the length of a fall.
        Assert.True(Vector3.Distance(hips.transform.position with { Y = 0f }, new Vector3(1f, 0f, 2f)) < 1.5f, $"{how}: the hips drifted to {hips.transform.position}");
        // Joined parts pass through each other; only the ground and unjoined parts are touched.
        foreach (var (part, above, _) in links)
        {
            // Both logs are read, so a contact noted by one side of the joint is enough to fail.
            Assert.DoesNotContain(above.sceneObject, logs[part].touched);
            Assert.DoesNotContain(part.sceneObject, logs[above].touched);
        }
    }
}
