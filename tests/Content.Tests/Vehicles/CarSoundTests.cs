/*
 * Drives a saloon through idle, hard acceleration, straight running and a handbrake turn, sampling
 * engine pitch and skid volume at each stage. The samples are only compared at the end, so the
 * stages must keep their order.
 */
using Xarn.Content.Vehicles;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Vehicles;

public class CarSoundTests
{
    [Fact]
    public void The_engine_runs_while_the_car_is_driven_rising_in_pitch_with_the_revs_and_the_tyres_squeal_only_in_a_slide()
    {
        using var track = new TestTrack(CarModels.Saloon);
        AudioSource engine = track.dynamics.engineAudio!, skid = track.dynamics.skidAudio!;
        Assert.True(engine.isPlaying && engine.loop);
        float idle = engine.pitch;

        TestTrack.Hold(XarnInputNames.Accel);
        // Samples the pitch before the gearbox leaves gear 0, since a gear change would drop the
        // revs.
        track.RunUntil(() => track.dynamics.gear == 0 && track.dynamics.engineRpm > 0.8f * track.dynamics.redlineRpm, 5f);
        float revving = engine.pitch;
        track.RunUntil(() => track.speed > 20f, 10f);
        float cruisingSkid = skid.volume;

        TestTrack.Let(XarnInputNames.Accel);
        TestTrack.Hold(XarnInputNames.Right);
        TestTrack.Hold(XarnInputNames.HandBrake);
        float loudest = 0f;
        // The condition never holds, so the full 1.2 s runs and the callback keeps the peak,
        // wherever in the slide it falls.
        track.RunUntil(() => false, 1.2f, () => loudest = Math.Max(loudest, skid.volume));
        TestTrack.Let(XarnInputNames.HandBrake);
        TestTrack.Let(XarnInputNames.Right);

        Assert.True(revving > idle + 0.8f, $"pitch {idle} at idle, {revving} near the red line");
        Assert.True(cruisingSkid < 0.05f, $"the tyres squeal at {cruisingSkid} driving straight");
        Assert.True(loudest > 0.5f, $"a handbrake slide only squeals at {loudest}");
        Assert.True(skid.isPlaying);
    }
}
