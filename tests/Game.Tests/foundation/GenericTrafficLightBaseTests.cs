using Xarn.Generic;
using static Xarn.Generic.GenericTrafficLightBase;

namespace Xarn.Game.Tests.foundation;

public sealed class GenericTrafficLightBaseTests : IDisposable
{
    // A sixteenth of a second: the phases below are whole frames without rounding.
    private const float Frame = 0.0625f;
    private readonly TestEngine test = new([], frameSeconds: Frame);

    public void Dispose() => test.Dispose();

    /// <summary>Records the hooks the timer calls, frame by frame.</summary>
    private sealed class RecordingLight : GenericTrafficLightBase
    {
        public readonly List<char> calls = [];

        protected override void DoOnGreen() => calls.Add('g');
        protected override void DoOnRed() => calls.Add('r');
        protected override void UpdateExtended()
        {
            if (calls.Count == 0 || calls[^1] is 'g' or 'r') return;
            calls.Add('-');
        }
    }

    private static RecordingLight Light(float green, float red, bool inversed = false, cState state = cState.green)
    {
        var o = new SceneObject("Light");
        o.SetActive(false);
        RecordingLight light = o.AddComponent<RecordingLight>();
        light.timeInGreen = green;
        light.timeInRed = red;
        light.inversed = inversed;
        light.state = state;
        o.SetActive(true);
        return light;
    }

    [Theory]
    [InlineData(false, cState.green, cState.green, 2f)]
    [InlineData(false, cState.red, cState.red, 3f)]
    [InlineData(true, cState.green, cState.red, 3f)]
    public void ALight_StartsInItsPhaseWithTheFullTime(bool inversed, cState authored, cState first, float seconds)
    {
        RecordingLight light = Light(2f, 3f, inversed, authored);

        Assert.Equal(first, light.state);
        Assert.Equal(seconds, light.GetActualStateTime());
        Assert.Equal(first == cState.red, light.GetRed());
    }

    [Fact]
    public void TheTimer_SwitchesOnceThePhaseIsUsedUp_AndCallsNeitherHookInTheSwitchingFrame()
    {
        RecordingLight light = Light(0.125f, 0.1875f);
        var states = new List<cState>();
        for (int i = 0; i < 7; i++)
        {
            test.Frame();
            states.Add(light.state);
        }

        // Green for two frames, then the third switches; red for three.
        Assert.Equal([cState.green, cState.green, cState.red, cState.red, cState.red, cState.green, cState.green], states);
        Assert.Equal("gg" + "rr" + "g", new string([.. light.calls]));
    }

    [Fact]
    public void Reset_GivesTheCurrentPhaseItsFullTimeAgain()
    {
        RecordingLight light = Light(2f, 3f);
        test.Frames(10);
        light.Reset();

        Assert.Equal(2f, light.GetActualStateTime());
        Assert.Equal(cState.green, light.state);
    }

    [Fact]
    public void TwoOppositeLights_OfEqualTimes_NeverShowTheSameColour_OverManyCycles()
    {
        // 13 s is no whole number of frames of 1/60 s: each phase overruns by a fraction of a frame.
        RecordingLight cars = Light(13f, 13f);
        RecordingLight walkers = Light(13f, 13f, inversed: true);
        int switches = 0;
        cState last = cars.state;
        for (int i = 0; i < 60 * 60 * 10; i++)
        {
            test.Frame(1f / 60f);
            Assert.NotEqual(cars.state, walkers.state);
            if (cars.state != last) switches++;
            last = cars.state;
        }

        // Ten minutes are 46 phases of 13 s: none lost to the fractions of frames.
        Assert.Equal(46, switches);
    }

    [Theory]
    [InlineData(1.3f)]
    [InlineData(7.9f)]
    [InlineData(61.25f)]
    public void ALightSwitchedOffForAWhile_CatchesUpOnTheTimeItMissed_AndAgreesWithOneThatRanOn(float secondsOff)
    {
        RecordingLight ranOn = Light(4f, 6f);
        RecordingLight switchedOff = Light(4f, 6f);
        test.Frames(30);
        switchedOff.sceneObject.SetActive(false);
        test.Frames((int)MathF.Round(secondsOff / Frame));
        switchedOff.sceneObject.SetActive(true);
        test.Frames(3);

        Assert.Equal(ranOn.state, switchedOff.state);
        // Within a hundredth of a second: the one that ran on summed its frames one by one.
        Assert.Equal(ranOn.GetActualStateTime(), switchedOff.GetActualStateTime(), 2);
    }
}
