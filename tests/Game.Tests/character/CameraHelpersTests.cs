/*
 * Checks the camera helpers: which camera is the reference, how the head bobs, how the field of
 * view kicks and how a landing dips. Expected values are worked out by hand from frame times
 * chosen to divide evenly. The effects that run over several frames are sequences, which an empty
 * Runner component hosts while the test steps the engine and samples after each frame. Head bob is
 * called directly and moves only when asked.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.character;

public sealed class CameraHelpersTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The camera carries both the main camera tag and the marker, so it can be found either way.
    /// </summary>
    private static Camera MarkedCamera()
    {
        Camera camera = SceneFixtures.MainCamera();
        camera.sceneObject.AddComponent<WeAreTheMainCamera>();
        return camera;
    }

    [Fact]
    public void ReferenceCamera_WithoutAMarker_IsTheMainCamera()
    {
        Camera main = SceneFixtures.MainCamera();
        Assert.Same(main, ReferenceCamera.Get());
    }

    [Fact]
    public void ReferenceCamera_SwitchesToAPrimaryCamera_AndBack()
    {
        Camera marked = MarkedCamera();
        Camera bulletTime = new SceneObject("BulletTimeCamera").AddComponent<Camera>();
        Assert.Same(marked, ReferenceCamera.Get());

        WeAreTheMainCamera.primaryCamera = bulletTime;
        Assert.Same(bulletTime, ReferenceCamera.Get());
        // The marked camera has to be off while the primary one serves, and clearing the primary
        // must turn it on again.
        Assert.False(marked.enabled);

        WeAreTheMainCamera.primaryCamera = null;
        Assert.Same(marked, ReferenceCamera.Get());
        Assert.True(marked.enabled);
    }

    [Fact]
    public void DestroyedMarker_ClearsBothCameras_AndTheMainCameraServesAgain()
    {
        Camera marked = MarkedCamera();
        WeAreTheMainCamera.primaryCamera = new SceneObject("Primary").AddComponent<Camera>();
        Camera other = SceneFixtures.MainCamera();
        SceneObject.Destroy(marked.sceneObject);
        // The frame lets the destruction take effect before the checks. The primary camera's own
        // object is left alone, so its reference can only have been cleared by the marker going
        // away.
        test.Frame();

        Assert.Null(WeAreTheMainCamera.primaryCamera);
        Assert.Same(other, WeAreTheMainCamera.RealCamera);
    }

    private static XarnCurveControlled HeadBob(float startDepth = 0f)
    {
        Camera camera = SceneFixtures.MainCamera();
        camera.transform.localPosition = new Vector3(0f, 1.6f, startDepth);
        var bob = new XarnCurveControlled();
        bob.Setup(camera, bobBaseInterval: 1f);
        return bob;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.33f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -0.33f)]
    [InlineData(2.5f, 0.33f)] // past the last key the cycle wraps by the curve's length
    public void HeadBob_FollowsTheCurve_AtTheCyclePosition(float cycle, float offset)
    {
        XarnCurveControlled bob = HeadBob();
        // The test does the wrap itself here: with a curve length of 2, a cycle of 2.5 becomes 0.5
        // and must give the same 0.33.
        bob.m_CyclePositionX = bob.m_CyclePositionY = cycle > bob.m_Time ? cycle - bob.m_Time : cycle;
        // Speed 0 does not advance the cycle, so the point returned belongs to the position just
        // set.
        Vector3 p = bob.DoHeadBob(0f);
        Assert.Equal(offset, p.X, 4);
        Assert.Equal(1.6f + offset, p.Y, 4);
    }

    [Fact]
    public void HeadBob_AdvancesWithSpeed_WrapsAtTheLastKey_AndKeepsTheCameraDepth()
    {
        XarnCurveControlled bob = HeadBob(startDepth: 0.2f);
        // This frame sets the 0.25 s that each DoHeadBob call below uses; no further frame is run.
        test.Frame(0.25f);
        Assert.Equal(2f, bob.m_Time);
        // The point is taken before the cycle advances, so the first call still shows position 0.
        // Five calls of 0.5 make 2.5, which wraps at 2 to 0.5.
        Vector3 first = bob.DoHeadBob(2f);
        Vector3 second = bob.DoHeadBob(2f);
        for (int i = 0; i < 3; i++) bob.DoHeadBob(2f);

        Assert.Equal(0f, first.X, 4);
        Assert.Equal(0.33f, second.X, 4); // one step of 0.25 s × 2 / 1 lands on the curve's peak
        Assert.Equal(0.5f, bob.m_CyclePositionX, 4); // 2.5 wrapped
        Assert.Equal(0.2f, second.Z);
    }

    [Fact]
    public void HeadBob_AtSpeedZero_ReturnsTheSamePointEveryCall()
    {
        XarnCurveControlled bob = HeadBob();
        // The frame gives a time step above zero, so only the zero speed can keep the point still.
        test.Frame();
        Vector3 first = bob.DoHeadBob(0f);
        Assert.Equal(first, bob.DoHeadBob(0f));
        Assert.Equal(first, bob.DoHeadBob(0f));
    }

    private sealed class Runner : ScriptBehaviour;

    private (Camera camera, XarnFOVKick kick, Runner runner) Kick()
    {
        Camera camera = SceneFixtures.MainCamera();
        // Set before Setup, because this is the value the kick widens from and must come back to.
        camera.fieldOfView = 60f;
        var kick = new XarnFOVKick { IncreaseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        kick.Setup(camera);
        return (camera, kick, camera.sceneObject.AddComponent<Runner>());
    }

    [Fact]
    public void FovKickUp_WidensAlongTheCurve_AndDownNarrowsBackToTheOriginal()
    {
        var (camera, kick, runner) = Kick();
        test.Frame(0.25f);
        var up = new List<float>();
        runner.StartSequence(kick.FOVKickUp());
        for (int i = 0; i < 5; i++)
        {
            // Sampled before the frame, so the first entry is the value right after the sequence
            // starts. Each 0.25 s adds 0.75, and the sequence ends at 62.25 without showing the
            // full 63.
            up.Add(camera.fieldOfView);
            test.Frame(0.25f);
        }
        var down = new List<float>();
        runner.StartSequence(kick.FOVKickDown());
        for (int i = 0; i < 5; i++)
        {
            down.Add(camera.fieldOfView);
            test.Frame(0.25f);
        }

        // Each step shows the curve at the time reached so far; the way down starts where the way up stopped.
        Assert.Equal([60f, 60.75f, 61.5f, 62.25f, 62.25f], up.Select(f => MathF.Round(f, 3)));
        Assert.Equal([62.25f, 61.5f, 60.75f, 60f, 60f], down.Select(f => MathF.Round(f, 3)));
    }

    [Fact]
    public void FovKick_WithoutCameraOrCurve_LogsTheReason_AndDoesNothing()
    {
        test.errorsExpected = true;
        // Each object lacks just one thing, so each of the two messages has its own cause.
        var noCamera = new XarnFOVKick { IncreaseCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f) };
        noCamera.Setup(null);
        var noCurve = new XarnFOVKick();
        Camera camera = SceneFixtures.MainCamera();
        noCurve.Setup(camera);
        var runner = camera.sceneObject.AddComponent<Runner>();
        runner.StartSequence(noCurve.FOVKickUp());
        test.Frames(3);

        Assert.True(Log.Contains("FOVKick camera is null, please supply the camera to the constructor", LogLevel.Error));
        Assert.True(Log.Contains("FOVKick Increase curve is null, please define the curve for the field of view kicks", LogLevel.Error));
        // 60 is the field of view a new camera starts with here, as nothing in this test sets it.
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void LandingBob_DipsToItsAmount_AndReturnsToZero_StepByStep()
    {
        var bob = new XarnLerpControlled { BobDuration = 0.08f, BobAmount = 0.1f };
        var runner = new SceneObject("Controller").AddComponent<Runner>();
        test.Frame(0.04f);
        runner.StartSequence(bob.DoBobCycle());
        var offsets = new List<float> { bob.Offset() };
        for (int i = 0; i < 5; i++)
        {
            test.Frame(0.04f);
            offsets.Add(bob.Offset());
        }
        // With frames of 0.04 s, the duration of 0.08 s takes two steps each way: half of 0.1, all
        // of it, half again, then zero. The last entry shows that it stays there.
        float[] expected = [0f, 0.05f, 0.1f, 0.05f, 0f, 0f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], offsets[i], 3);
    }
}
