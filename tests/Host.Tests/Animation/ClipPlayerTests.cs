/*
 * Checks clip playback by reading the position of a rig's arm bone and the player's own clock
 * after a fixed number of engine frames. The clips come from RigFixture: a held pose makes the
 * blend weight readable from x, and a ramp makes x equal to the clip time. A test opens a
 * TestEngine first, then builds the player, starts a clip and steps frames, because time moves
 * only with those frames.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames land exactly on clip ends and
    /// event times.
    /// </summary>
    private const float Frame = 0.125f;

    private static ClipPlayer Player(out Transform arm, params AnimationClip[] clips)
    {
        SceneObject root = RigFixture.Build(out arm, out _);
        var player = root.AddComponent<ClipPlayer>();
        // Playback is left to the tests, so the clock starts at their own Play call.
        player.playAutomatically = false;
        foreach (AnimationClip clip in clips) player.AddClip(clip);
        return player;
    }

    [Fact]
    public void CrossFade_BlendsLinearlyOverTheFade_ThenStopsTheOldClip()
    {
        using var test = new TestEngine();
        ClipPlayer player = Player(out Transform arm, RigFixture.Hold("A", 1f), RigFixture.Hold("B", 3f));
        player.Play("A");
        test.Frame(Frame);
        Assert.Equal(1f, arm.localPosition.X, 4);

        // A frame is a quarter of this fade: x goes from 1 to 0.75 * 1 + 0.25 * 3 = 1.5, then 2,
        // and reaches 3 after four frames.
        player.CrossFade("B", 0.5f);
        test.Frame(Frame);
        Assert.Equal(1.5f, arm.localPosition.X, 3);
        player.CrossFade("B", 0.5f); // asking again each frame keeps the same fade
        test.Frame(Frame);
        Assert.Equal(2f, arm.localPosition.X, 3);
        test.Frames(2, Frame);

        Assert.Equal(3f, arm.localPosition.X, 3);
        Assert.False(player.IsPlaying("A"));
        Assert.True(player.IsPlaying("B"));
    }

    /// <summary>
    /// Four frames make 0.5 s, so the expected time is 0.5 times the speed: 1 at speed 2, 0.25 at
    /// half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void PerClipSpeed_ScalesItsTime(float speed, float expectedTime)
    {
        using var test = new TestEngine();
        ClipPlayer player = Player(out Transform arm, RigFixture.Ramp("Ramp", 2f, WrapMode.Loop));
        player.Play("Ramp");
        player["Ramp"]!.speed = speed;
        test.Frames(4, Frame);

        Assert.Equal(expectedTime, player["Ramp"]!.time, 4);
        Assert.Equal(expectedTime, arm.localPosition.X, 3);
    }

    [Fact]
    public void OnceClip_StopsAtItsEnd_AndLeavesTheLastPose_LoopingClipWraps()
    {
        using var test = new TestEngine();
        ClipPlayer player = Player(out Transform arm, RigFixture.Ramp("Once", 0.5f, WrapMode.Once), RigFixture.Ramp("Loop", 0.5f, WrapMode.Loop));
        player.Play("Once");
        // 0.75 s runs past the 0.5 s end; the arm must stay at the last key and not return to 0.
        test.Frames(6, Frame);

        Assert.False(player.IsPlaying("Once"));
        Assert.False(player.isPlaying);
        Assert.Equal(0.5f, arm.localPosition.X, 3);

        player.Play("Loop");
        // 0.625 s in a 0.5 s loop wraps to 0.125.
        test.Frames(5, Frame);
        Assert.Equal(0.125f, arm.localPosition.X, 3);
    }

    [Fact]
    public void Play_OnAPlayingClipGoesOn_StopRewinds()
    {
        using var test = new TestEngine();
        ClipPlayer player = Player(out _, RigFixture.Ramp("Ramp", 2f, WrapMode.Loop));
        player.Play("Ramp");
        test.Frames(2, Frame);
        // A second Play must not rewind: the three frames add up to 0.375, where a restart would
        // give 0.125.
        player.Play("Ramp");
        test.Frame(Frame);
        Assert.Equal(0.375f, player["Ramp"]!.time, 4);

        player.Stop("Ramp");
        Assert.False(player.IsPlaying("Ramp"));
        Assert.Equal(0f, player["Ramp"]!.time);
    }

    [Fact]
    public void Events_FireOncePerPass_OnTheAnimatedObject()
    {
        using var test = new TestEngine();
        AnimationClip clip = RigFixture.Ramp("Step", 1f, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent(0.5f, "FootStep", "left"));
        ClipPlayer player = Player(out _, clip);
        var receiver = player.sceneObject.AddComponent<EventReceiver>();
        player.Play("Step");
        test.Frames(20, Frame); // 2.5 s: passes 0.5, 1.5 and 2.5

        Assert.Equal(["left", "left", "left"], receiver.received);
    }

    [Fact]
    public void UnknownClip_IsLoggedOnce_AndNothingPlays()
    {
        using var test = new TestEngine();
        ClipPlayer player = Player(out _, RigFixture.Hold("A", 1f));

        Assert.False(player.Play("Missing"));
        Assert.False(player.CrossFade("Missing"));
        Assert.Null(player["Missing"]);
        // Play, CrossFade and the indexer all ask for the missing name, yet only one log entry may
        // result.
        Assert.Equal(1, Log.Entries().Count(e => e.message.Contains("no clip named 'Missing'")));
        Assert.False(player.isPlaying);
    }
}

public class EventReceiver : ScriptBehaviour
{
    public readonly List<string> received = [];

    /// <summary>
    /// Reached through the name given in the AnimationEvent, so renaming it breaks the event test;
    /// the event's string arrives as side.
    /// </summary>
    private void FootStep(string side) => received.Add(side);
}
