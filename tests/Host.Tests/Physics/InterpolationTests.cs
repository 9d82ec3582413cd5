using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Physics;

public class InterpolationTests
{
    /// <summary>Notes where its object stands whenever its frame update runs.</summary>
    private sealed class PoseSeenInUpdate : ScriptBehaviour
    {
        public readonly List<Vector3> seen = [];
        protected override void Update() => seen.Add(transform.position);
    }

    private static RigidBody Slider(RigidbodyInterpolation interpolation)
    {
        var o = new SceneObject("slider");
        o.AddComponent<SphereCollider>();
        RigidBody body = o.AddComponent<RigidBody>();
        body.useGravity = false;
        body.velocity = new Vector3(10f, 0f, 0f);
        body.interpolation = interpolation;
        return body;
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_steps_while_scripts_see_the_physics_pose()
    {
        using var test = new TestEngine();
        RigidBody body = Slider(RigidbodyInterpolation.Interpolate);
        PoseSeenInUpdate watcher = body.sceneObject.AddComponent<PoseSeenInUpdate>();
        // 0.03 s frames against 0.04 s steps: the frames fall at every point between two steps.
        var drawn = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            test.Frame(0.03f);
            drawn.Add(body.transform.position.X);
        }

        // The drawn pose runs exactly one step behind the motion: at 10 m/s, 10 t − 0.4 m once the first step is done.
        for (int i = 1; i < drawn.Count; i++)
            Assert.Equal(10f * 0.03f * (i + 1) - 0.4f, drawn[i], 3);
        // Scripts only ever see whole steps.
        foreach (Vector3 p in watcher.seen)
            Assert.True(MathF.Abs(p.X / 0.4f - MathF.Round(p.X / 0.4f)) < 1e-3f, $"a script saw {p.X}, not a step's pose");
    }

    [Fact]
    public void A_body_without_interpolation_is_drawn_where_the_last_step_left_it()
    {
        using var test = new TestEngine();
        RigidBody body = Slider(RigidbodyInterpolation.None);
        for (int i = 0; i < 5; i++)
        {
            test.Frame(0.03f);
            float x = body.transform.position.X;
            Assert.True(MathF.Abs(x / 0.4f - MathF.Round(x / 0.4f)) < 1e-3f, $"drawn at {x}");
        }
    }

    [Fact]
    public void A_teleport_is_drawn_at_once_not_blended_from_where_the_body_was()
    {
        using var test = new TestEngine();
        RigidBody body = Slider(RigidbodyInterpolation.Interpolate);
        test.Frames(5, 0.03f);

        body.transform.position = new Vector3(100f, 0f, 0f);
        // A frame too short for a step: the body is drawn where the script put it.
        test.Frame(0.005f);
        Assert.Equal(100f, body.transform.position.X);
        test.Frame(0.03f);

        Assert.True(body.transform.position.X >= 100f, $"drawn at {body.transform.position.X} after a teleport to 100");
    }
}
