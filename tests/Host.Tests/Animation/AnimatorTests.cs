/*
 * Checks the animator by playing small clips on a rig with an arm and a leg and reading the bone
 * positions after a known number of frames. Make puts an animator on the rig and TwoStates builds
 * the common one-layer controller; tests about layers, triggers, parameters or root motion build
 * their own. A test gives a command, steps the engine, then compares the position or the reported
 * state with a value worked out from the elapsed time. Hold clips keep the arm at a constant x, so
 * blend weights can be read from it, while Ramp clips move it with time.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One eighth of a second is exact in binary, so sums of frames hit fade ends and clip ends
    /// without rounding: four frames are exactly 0.5 s.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Builds a new rig each time and hands out its two bones, whose local positions are what the
    /// tests measure.
    /// </summary>
    private static Animator Make(AnimatorController controller, out Transform arm, out Transform leg)
    {
        SceneObject root = RigFixture.Build(out arm, out leg);
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    /// <summary>
    /// The state added first is the one that plays at the start, so a is already running without a
    /// call to Play. The layer is returned for tests that add more states.
    /// </summary>
    private static AnimatorController TwoStates(AnimationClip a, AnimationClip b, out AnimatorLayer layer)
    {
        var controller = new AnimatorController("test");
        layer = controller.AddLayer("Base");
        layer.AddState(a.name, a);
        layer.AddState(b.name, b);
        return controller;
    }

    [Fact]
    public void CrossFade_WeightsFollowTheFadeTime_AndTheStateChangesAtItsEnd()
    {
        using var test = new TestEngine();
        Animator animator = Make(TwoStates(RigFixture.Hold("A", 1f), RigFixture.Hold("B", 3f), out _), out Transform arm, out _);
        test.Frame(Frame);
        Assert.Equal(1f, arm.localPosition.X, 4);

        animator.CrossFade("B", 0.5f);
        // Each frame is a quarter of the 0.5 s fade, so x goes from 1 towards 3 in steps of 0.5.
        float[] expected = [1.5f, 2f, 2.5f];
        foreach (float x in expected)
        {
            test.Frame(Frame);
            Assert.Equal(x, arm.localPosition.X, 3);
            Assert.True(animator.IsInTransition(0));
            // During the fade the old state stays current and the target is reported as next; they
            // change over only when the fade is complete.
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
            Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));
        }
        // The fourth frame completes the fade at exactly 0.5 s, so the end itself already counts
        // as finished.
        test.Frame(Frame);

        Assert.Equal(3f, arm.localPosition.X, 3);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void InterruptedFade_StartsFromThePoseItHadReached()
    {
        using var test = new TestEngine();
        AnimatorController controller = TwoStates(RigFixture.Hold("A", 0f), RigFixture.Hold("B", 4f), out AnimatorLayer layer);
        layer.AddState("C", RigFixture.Hold("C", 0f));
        Animator animator = Make(controller, out Transform arm, out _);
        test.Frame(Frame);
        animator.CrossFade("B", 0.5f);
        test.Frames(2, Frame); // halfway: x = 2

        animator.CrossFade("C", 0.5f);
        test.Frame(Frame);

        // A quarter of the new fade from x = 2 to 0 gives 1.5. Starting again from A would give 0,
        // and from B 3, so the value shows that the blended pose was kept.
        Assert.Equal(1.5f, arm.localPosition.X, 3);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void NormalizedTime_GrowsPastOneWhileLooping_AndTheClipWraps()
    {
        using var test = new TestEngine();
        Animator animator = Make(TwoStates(RigFixture.Ramp("Loop", 2f, WrapMode.Loop), RigFixture.Ramp("Once", 2f, WrapMode.Once), out _),
            out Transform arm, out _);
        // On the looping clip of 2 s, 3 s is a normalized time of 1.5. The clip wraps to its
        // second 1, where the arm is at x = 1.
        test.Frames(24, Frame); // 3 s

        AnimatorStateInfo looping = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1.5f, looping.normalizedTime, 3);
        Assert.True(looping.loop);
        Assert.Equal(1f, arm.localPosition.X, 3);

        animator.Play("Once");
        test.Frames(24, Frame);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // The normalized time grows past 1 here too, but a clip that plays once holds its end, x =
        // 2.
        Assert.Equal(2f, arm.localPosition.X, 3);
    }

    [Fact]
    public void PlayEachFrame_DoesNotRestart_ButAnOffsetOrAnotherStateDoes()
    {
        using var test = new TestEngine();
        Animator animator = Make(TwoStates(RigFixture.Ramp("A", 2f, WrapMode.Loop), RigFixture.Ramp("B", 2f, WrapMode.Loop), out _), out _, out _);
        for (int i = 0; i < 4; i++)
        {
            // Game code may ask for the same state in each frame. Four frames give 0.5 s of 2 s,
            // so 0.25; a restart each time would leave 0.0625.
            animator.Play("A", 0);
            test.Frame(Frame);
        }
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // An explicit offset counts even for the state already playing, and the new time can be
        // read before the next frame.
        animator.Play("A", 0, 0.75f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        animator.CrossFade("B", 0.25f, 0, 1f);
        // The offset for the target is a share of the clip and not seconds; one second of this 2 s
        // clip would read 0.5.
        Assert.Equal(1f, animator.GetNextAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// The arm is blended from 1 on the lower layer to 5 on the upper one: 1 + 4 × weight gives 5,
    /// 3 and 1. The leg is outside the mask and stays at 0 for each weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0f)]
    [InlineData(0.5f, 3f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void OverrideLayer_DrivesOnlyTheMaskedBones_ByItsWeight(float weight, float expectedArm, float expectedLeg)
    {
        using var test = new TestEngine();
        var controller = new AnimatorController("layers");
        AnimatorLayer lower = controller.AddLayer("Lower");
        lower.AddState("Walk", RigFixture.Hold("Walk", 1f, WrapMode.Loop, "Arm"));
        lower.AddState("Stand", RigFixture.Hold("Stand", 0f, WrapMode.Loop, "Arm", "Leg"));
        // Walk was added first, so Stand has to be named as the default; Walk then plays only
        // because of the Play call below.
        lower.defaultState = lower.FindState("Stand");
        AnimatorLayer upper = controller.AddLayer("Upper");
        upper.mask = new AvatarMask("Arm");
        upper.AddState("Aim", RigFixture.Hold("Aim", 5f));
        Animator animator = Make(controller, out Transform arm, out Transform leg);
        animator.Play("Walk", 0);
        animator.SetLayerWeight(1, weight);
        test.Frame(Frame);

        Assert.Equal(expectedArm, arm.localPosition.X, 3);
        Assert.Equal(expectedLeg, leg.localPosition.X, 3);
    }

    [Fact]
    public void AdditiveLayer_AddsItsMotionRelativeToItsFirstFrame()
    {
        using var test = new TestEngine();
        var controller = new AnimatorController("additive");
        controller.AddLayer("Base").AddState("Stand", RigFixture.Hold("Stand", 2f));
        AnimatorLayer breathe = controller.AddLayer("Breathe");
        breathe.blending = AnimatorLayerBlending.Additive;
        breathe.defaultWeight = 0.5f;
        var clip = new AnimationClip("Breathe", WrapMode.Loop);
        // Starts at 10 and not at 0, so that adding the absolute value would be noticed: 2 + half
        // of 12 would be 8 instead of 3.
        clip.SetCurve("Arm", ClipChannel.PositionX, AnimationCurve.Linear(0f, 10f, 1f, 14f));
        breathe.AddState("Breathe", clip);
        Animator animator = Make(controller, out Transform arm, out _);
        test.Frames(4, Frame); // 0.5 s: 2 s lies 2 above the first frame; half weight adds 1

        Assert.Equal(3f, arm.localPosition.X, 3);
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionItFires_Once()
    {
        using var test = new TestEngine();
        var controller = new AnimatorController("hits");
        controller.AddParameter("Hit", AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", RigFixture.Hold("Idle", 0f));
        AnimatorState hit = layer.AddState("Hit", RigFixture.Ramp("Hit", 0.25f, WrapMode.Once));
        // With no duration the change is complete in the frame that fires it, so Hit is the first
        // state seen after the trigger is set.
        idle.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Hit").duration = 0f;
        AnimatorTransition back = hit.AddTransition(idle);
        // The way back has no condition and waits for the clip, which lasts 0.25 s or two frames.
        back.hasExitTime = true;
        back.duration = 0f;
        Animator animator = Make(controller, out _, out _);
        // Lets Idle play for a frame before the trigger is set.
        test.Frame(Frame);

        animator.SetTrigger("Hit");
        var visited = new List<string>();
        // Twelve frames are far more than the clip needs. If the trigger stayed set, Hit would
        // start again from Idle and appear more than once.
        for (int i = 0; i < 12; i++)
        {
            test.Frame(Frame);
            string now = animator.GetCurrentAnimatorStateInfo(0).name;
            // Records a state only when it differs from the last one, so the list is the order of
            // visits and not one entry per frame.
            if (visited.Count == 0 || visited[^1] != now) visited.Add(now);
        }

        Assert.Equal(["Hit", "Idle"], visited);
        Assert.False(animator.IsTriggerSet("Hit"));
    }

    [Fact]
    public void Parameters_KeepTheirValues_AndUnknownOrMistypedOnesAreLogged()
    {
        using var test = new TestEngine();
        var controller = new AnimatorController("params");
        // A state without a clip is enough here, because parameters are read and written without
        // running a frame.
        controller.AddLayer("Base").AddState("Idle", null);
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddParameter("Armed", AnimatorParameterType.Bool).defaultBool = true;
        controller.AddParameter("Weapon", AnimatorParameterType.Int);
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        Animator animator = Make(controller, out _, out _);

        animator.SetFloat("Speed", 2.5f);
        // Refused, so the 2.5 set before it survives.
        animator.SetFloat("Speed", float.NaN);
        animator.SetInteger("Weapon", 3);
        animator.SetTrigger("Go");
        animator.SetBool("Missing", true);
        // Armed is a Bool, so this write is logged and its default of true remains.
        animator.SetFloat("Armed", 1f);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Armed"));
        Assert.Equal(3, animator.GetInteger("Weapon"));
        Assert.True(animator.IsTriggerSet("Go")); // no transition tests it, so it stays set
        animator.ResetTrigger("Go");
        Assert.False(animator.IsTriggerSet("Go"));
        Assert.True(Log.Contains("no parameter 'Missing'", LogLevel.Warning));
        Assert.True(Log.Contains("'Armed' is a Bool", LogLevel.Warning));
    }

    [Fact]
    public void UnknownStateOrLayer_IsLogged_AndThePlayingStateStays()
    {
        using var test = new TestEngine();
        Animator animator = Make(TwoStates(RigFixture.Hold("A", 1f), RigFixture.Hold("B", 3f), out _), out _, out _);
        animator.CrossFade("Nope", 0.2f);
        // The controller has a single layer, so 7 is out of range. Like the unknown state name, it
        // gives a warning and changes nothing.
        animator.Play("A", 7);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.False(animator.IsInTransition(0));
        // Reading a layer that does not exist returns an info value and does not throw.
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo(5).name);
        Assert.True(Log.Contains("no state 'Nope'", LogLevel.Warning));
        Assert.True(Log.Contains("no layer 7", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 0f)]
    public void RootMotion_MovesTheObjectOnlyWhenApplied(bool apply, float expectedZ)
    {
        using var test = new TestEngine();
        var clip = new AnimationClip("Walk", WrapMode.Loop);
        // The curve drives the object itself and not a bone, at 1 unit a second.
        clip.SetCurve("", ClipChannel.PositionZ, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController("root");
        controller.AddLayer("Base").AddState("Walk", clip);
        Animator animator = Make(controller, out _, out _);
        animator.applyRootMotion = apply;
        // 20 frames are 2.5 s, two and a half loops. The motion adds up across the wraps to 2.5
        // instead of falling back to 0.5.
        test.Frames(20, Frame);

        Assert.Equal(expectedZ, animator.transform.position.Z, 3);
    }

    [Fact]
    public void Speed_ScalesStatesAndFades()
    {
        using var test = new TestEngine();
        Animator animator = Make(TwoStates(RigFixture.Ramp("A", 4f, WrapMode.Loop), RigFixture.Hold("B", 1f), out _), out _, out _);
        animator.speed = 2f;
        test.Frames(4, Frame);
        // Four frames are 0.5 s, doubled to 1 s of clip time. Multiplying by the length of 4 turns
        // the normalized time back into seconds.
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime * 4f, 3);

        animator.CrossFade("B", 1f);
        test.Frames(4, Frame);
        // The fade of 1 s is also over after 0.5 s of real time; at normal speed it would be only
        // half done.
        Assert.False(animator.IsInTransition(0));
    }
}
