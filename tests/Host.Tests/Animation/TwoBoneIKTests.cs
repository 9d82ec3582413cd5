/*
 * Checks the two-bone solver on a straight one-metre leg, first by calling TwoBoneIK.Solve
 * directly and then through an Animator. The direct tests read world positions after the solve:
 * foot on target, bone lengths kept, knee towards the pole, limb stretched when the target is too
 * far. The last test lets FootGoal set the goal during the animator's IK callback, so it needs a
 * frame to run before the foot is read.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Animation;

public class TwoBoneIKTests
{
    /// <summary>A straight leg hanging from (0, 1, 0): thigh and shin 0.5 m each, facing +Z.</summary>
    private static SceneObject Leg(out Transform hip, out Transform knee, out Transform foot)
    {
        var body = new SceneObject("Body");
        // The joints take their names from HumanBone because the animator test hands over no bone
        // references; the direct tests use the out transforms instead.
        hip = new SceneObject(nameof(HumanBone.LeftUpperLeg), body.transform).transform;
        hip.localPosition = new Vector3(0f, 1f, 0f);
        knee = new SceneObject(nameof(HumanBone.LeftLowerLeg), hip).transform;
        knee.localPosition = new Vector3(0f, -0.5f, 0f);
        foot = new SceneObject(nameof(HumanBone.LeftFoot), knee).transform;
        foot.localPosition = new Vector3(0f, -0.5f, 0f);
        return body;
    }

    /// <summary>
    /// The hip is at (0, 1, 0) and the leg reaches 1 m. These targets lie about 0.46 to 0.95 m from
    /// it, so each can be met with a bent knee.
    /// </summary>
    public static TheoryData<Vector3> ReachableTargets() => new()
    {
        new Vector3(0f, 0.3f, 0.2f),
        new Vector3(0.3f, 0.4f, 0.3f),
        new Vector3(-0.2f, 0.6f, -0.1f),
        new Vector3(0f, 0.05f, 0f),
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void ReachableTarget_IsReached_WithBoneLengthsKept(Vector3 target)
    {
        using var test = new TestEngine();
        Leg(out Transform hip, out Transform knee, out Transform foot);

        // The pole is one metre in front of the knee; a straight leg has no bend of its own to
        // tell the solver which way to fold.
        TwoBoneIK.Solve(hip, knee, foot, target, 1f, knee.position + Vector3.UnitZ);

        Assert.True(Vector3.Distance(foot.position, target) < 1e-3f, $"foot at {foot.position}");
        Assert.Equal(0.5f, Vector3.Distance(hip.position, knee.position), 3);
        Assert.Equal(0.5f, Vector3.Distance(knee.position, foot.position), 3);
    }

    [Fact]
    public void BentLimb_BendsTowardsThePole()
    {
        using var test = new TestEngine();
        Leg(out Transform hip, out Transform knee, out Transform foot);

        TwoBoneIK.Solve(hip, knee, foot, new Vector3(0f, 0.4f, 0f), 1f, knee.position + Vector3.UnitZ);

        // With the foot 0.6 m below the hip, each bone spans 0.3 m of height, so the knee stands
        // out by sqrt(0.25 - 0.09) = 0.4 m.
        Assert.True(knee.position.Z > 0.3f, $"knee at {knee.position}");
    }

    [Fact]
    public void UnreachableTarget_StraightensTheLimbTowardsIt()
    {
        using var test = new TestEngine();
        Leg(out Transform hip, out Transform knee, out Transform foot);
        var target = new Vector3(3f, 1f, 0f);

        TwoBoneIK.Solve(hip, knee, foot, target, 1f, knee.position + Vector3.UnitZ);

        Vector3 expected = new(1f, 1f, 0f);
        Assert.True(Vector3.Distance(foot.position, expected) < 1e-3f, $"foot at {foot.position}");
        // The knee gets a wider tolerance than the foot: a limb only 1 mm short of full stretch
        // already has its knee about 2 cm off the line.
        Assert.True(Vector3.Distance(knee.position, new Vector3(0.5f, 1f, 0f)) < 2e-2f, $"knee at {knee.position}");
    }

    [Fact]
    public void AnimatorGoal_SetInTheIKCallback_MovesTheFootByItsWeight()
    {
        using var test = new TestEngine();
        SceneObject body = Leg(out _, out _, out Transform foot);
        var controller = new AnimatorController("ik");
        AnimatorLayer layer = controller.AddLayer("Base");
        // The layer must ask for the IK pass for OnAnimatorIK to be called; the state has no clip,
        // so the goal alone moves the foot.
        layer.ikPass = true;
        layer.AddState("Stand", null);
        body.AddComponent<Animator>().controller = controller;
        var goals = body.AddComponent<FootGoal>();
        goals.target = new Vector3(0.2f, 0.3f, 0.3f);
        goals.weight = 1f;
        test.Frame();

        Assert.True(goals.calls > 0);
        Assert.True(Vector3.Distance(foot.position, goals.target) < 1e-3f, $"foot at {foot.position}");
    }
}

/// <summary>
/// Sets the left foot's goal from inside the animator callback and counts the calls, so a test can
/// tell a missing callback from a wrong solve.
/// </summary>
public class FootGoal : ScriptBehaviour
{
    public Vector3 target;
    public float weight;
    public int calls;

    /// <summary>
    /// Position and weight are both set on each call; the weight decides how far the foot moves to
    /// the target, 1 being all the way.
    /// </summary>
    private void OnAnimatorIK(int layer)
    {
        calls++;
        var animator = GetComponent<Animator>()!;
        animator.SetIKPosition(AvatarIKGoal.LeftFoot, target);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, weight);
    }
}
