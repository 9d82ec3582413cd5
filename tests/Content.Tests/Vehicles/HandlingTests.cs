/*
 * Measures acceleration, braking, cornering, a wall impact and a kerb climb by driving a car on a
 * TestTrack through its virtual buttons. The tests share one pattern: bring the car to speed, hold
 * a control, and let RunUntil step frames while a callback gathers extremes. RunUntil returns
 * quietly when its time is up, so the assertions afterwards decide whether the goal was met.
 * Figures go to the test output before the assertions, so they are there for a failed run too.
 */
using Xarn.Content.Vehicles;
using Xarn.SpecialInput;
using Xunit.Abstractions;

namespace Xarn.Content.Tests.Vehicles;

/// <summary>How the cars drive, measured on flat ground in game time with the easy settings the vehicle handler gives them.</summary>
public class HandlingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Speeds on the track are in metres per second: 100 km/h is about 27.8 and 60 km/h about 16.7.
    /// </summary>
    private const float Kmh100 = 100f / 3.6f;
    private const float Kmh60 = 60f / 3.6f;

    public static TheoryData<string> EverydayAndSport => new() { CarModels.Saloon.name, CarModels.Sport.name };

    public static TheoryData<string> EveryCar
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (CarModel m in CarModels.All) data.Add(m.name);
            return data;
        }
    }

    private static CarModel Model(string name) => CarModels.All.First(m => m.name == name);

    [Theory]
    [MemberData(nameof(EverydayAndSport))]
    public void A_car_reaches_100_kmh_in_4_to_8_seconds_and_its_top_speed_within_5_percent_of_the_easy_limit(string name)
    {
        using var track = new TestTrack(Model(name));
        float limit = track.controller.superSpeedSettings_maxSpeed;

        // A car that never gets there returns about 15 s, which fails the range check below.
        float to100 = track.SpeedUpTo(Kmh100, seconds: 15f);
        // SpeedUpTo lets go of the throttle when it returns, so it has to be pressed again for the
        // top-speed run.
        TestTrack.Hold(XarnInputNames.Accel);
        float top = 0f;
        // The condition never holds: the car gets the whole 25 s, and its highest speed is kept.
        track.RunUntil(() => false, 25f, () => top = Math.Max(top, track.speed));
        TestTrack.Let(XarnInputNames.Accel);

        output.WriteLine($"{name}: 0-100 km/h in {to100:0.00} s; top speed {top:0.00} m/s against {limit} m/s");
        Assert.InRange(to100, 4f, 8f);
        Assert.InRange(top, limit * 0.95f, limit * 1.05f);
    }

    [Theory]
    [MemberData(nameof(EverydayAndSport))]
    public void From_100_kmh_the_brakes_stop_a_car_within_45_metres(string name)
    {
        using var track = new TestTrack(Model(name));
        // Goes slightly over 100 km/h and then coasts down to it, so braking starts with the
        // throttle released and at no more than the stated speed.
        track.SpeedUpTo(Kmh100 + 0.5f);
        track.RunUntil(() => track.speed <= Kmh100, 5f);
        Vector3 from = track.car.position;
        float braking = track.speed;

        TestTrack.Hold(XarnInputNames.Brake);
        // Below 0.1 m/s counts as standing.
        float took = track.RunUntil(() => track.speed < 0.1f, 10f);
        TestTrack.Let(XarnInputNames.Brake);

        float distance = Vector3.Distance(from, track.car.position);
        output.WriteLine($"{name}: from {braking * 3.6f:0.0} km/h to rest in {distance:0.0} m, {took:0.00} s");
        Assert.True(distance < 45f, $"stopped in {distance} m");
        // The car starts with heading 0 and runs along Z, so a change in X is sideways drift.
        Assert.True(MathF.Abs(track.car.position.X - from.X) < 1f, $"pulled sideways to {track.car.position} while braking");
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void At_full_lock_at_60_kmh_no_car_rolls_over(string name)
    {
        using var track = new TestTrack(Model(name));
        track.SpeedUpTo(Kmh60);
        // The Y of the car's up vector is the cosine of its lean: 1 is upright, and the 0.9 limit
        // below is about 26 degrees.
        float lowestUp = 1f, turned = 0f, lastHeading = track.car.eulerAngles.Y;
        TestTrack.Hold(XarnInputNames.Right);
        track.RunUntil(() => false, 8f, () =>
        {
            // Sets the throttle for the next frame, as steering hard costs speed. It may leave the
            // button held, which is why Accel is released after the run.
            track.Cruise(Kmh60);
            lowestUp = Math.Min(lowestUp, track.car.up.Y);
            float heading = track.car.eulerAngles.Y;
            // DeltaAngle keeps the step small where the heading wraps: from 359 to 1 degree adds
            // 2, not 358.
            turned += MathF.Abs(GameMath.DeltaAngle(lastHeading, heading));
            lastHeading = heading;
        });
        TestTrack.Let(XarnInputNames.Right);
        TestTrack.Let(XarnInputNames.Accel);

        output.WriteLine($"{name}: turned {turned:0} degrees in 8 s at full lock, most lean {MathF.Acos(lowestUp) / GameMath.Deg2Rad:0.0} degrees");
        Assert.True(lowestUp > 0.9f, $"leaned to up = {lowestUp}");
        Assert.True(turned > 180f, $"turned only {turned} degrees");
    }

    [Fact]
    public void At_top_speed_a_car_stops_at_a_wall_and_does_not_pass_through_it()
    {
        const float wallZ = 300f, thickness = 0.3f;
        // Starting at z = -500 gives 800 m of run-up, and the test itself checks that top speed
        // was reached before the wall.
        using var track = new TestTrack(CarModels.Sport, scenery: () =>
        {
            var wall = new SceneObject("Wall");
            // Shifted by half the thickness, so that the face the car meets lies exactly at wallZ.
            wall.transform.position = new Vector3(0f, 2f, wallZ + thickness / 2f);
            wall.AddComponent<BoxCollider>().size = new Vector3(40f, 4f, thickness);
        }, start: new Vector3(0f, 0f, -500f));
        TestTrack.Hold(XarnInputNames.Accel);
        float fastest = 0f, furthestNose = float.NegativeInfinity;
        float halfLength = CarModels.Sport.length / 2f;
        // Ends early only if the car gets 5 m past the wall; otherwise it keeps pushing against it
        // until 60 s are up.
        track.RunUntil(() => track.car.position.Z > wallZ + 5f, 60f, () =>
        {
            fastest = Math.Max(fastest, track.speed);
            furthestNose = Math.Max(furthestNose, track.car.position.Z + halfLength);
        });
        TestTrack.Let(XarnInputNames.Accel);

        output.WriteLine($"reached {fastest:0.0} m/s; the nose got to z = {furthestNose:0.00} against the wall's face at {wallZ}");
        Assert.True(fastest > track.controller.superSpeedSettings_maxSpeed * 0.95f, $"only {fastest} m/s before the wall");
        Assert.True(track.car.position.Z < wallZ, $"the car passed the wall: at {track.car.position}");
        // The nose may press into the wall, but by less than its 0.3 m thickness.
        Assert.True(furthestNose < wallZ + thickness, $"the nose went through to {furthestNose}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void Over_a_kerb_no_wheel_leaves_the_ground_for_more_than_three_tenths_of_a_second(float kmh)
    {
        // The car starts at z = -980 by default, which leaves 180 m to reach speed before the
        // kerb.
        const float kerbZ = -800f, kerb = 0.15f;
        using var track = new TestTrack(CarModels.Saloon, scenery: () =>
        {
            // A raised slab the car drives up onto at a right angle, as onto a pavement.
            var slab = new SceneObject("Pavement");
            // Centred half its height up and 50 m on, so the slab's top is at 0.15 m and its front
            // edge at kerbZ.
            slab.transform.position = new Vector3(0f, kerb / 2f, kerbZ + 50f);
            slab.AddComponent<BoxCollider>().size = new Vector3(40f, kerb, 100f);
        });
        float target = kmh / 3.6f;
        track.SpeedUpTo(target);
        var airborne = new float[track.dynamics.wheels.Count];
        // The height is taken on the flat at speed, as the level from which the bounce is
        // measured.
        float longest = 0f, highestBounce = 0f, rest = track.car.position.Y;
        track.RunUntil(() => track.car.position.Z > kerbZ + 30f, 30f, () =>
        {
            track.Cruise(target);
            for (int i = 0; i < airborne.Length; i++)
            {
                // Counts unbroken time in the air for each wheel, and a frame on the ground resets
                // it. At 0.04 s a frame, 7 frames make 0.28 s and pass, while 8 make 0.32 s and
                // fail.
                airborne[i] = track.dynamics.wheels[i].wheel!.isGrounded ? 0f : airborne[i] + TestTrack.FrameTime;
                longest = Math.Max(longest, airborne[i]);
            }
            // Taking off the kerb and the ride height leaves only the bounce, which is reported
            // but not asserted.
            if (track.car.position.Z > kerbZ) highestBounce = Math.Max(highestBounce, track.car.position.Y - kerb - rest);
        });

        output.WriteLine($"at {kmh} km/h over a {kerb} m kerb: longest a wheel was off the ground {longest:0.00} s, body {highestBounce:0.00} m above its ride height");
        Assert.True(longest <= 0.3f, $"a wheel was off the ground for {longest} s");
        Assert.True(track.car.position.Y > kerb - 0.05f, $"the car is not up on the pavement: {track.car.position}");
    }
}
