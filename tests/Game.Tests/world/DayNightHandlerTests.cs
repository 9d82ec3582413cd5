/*
 * Tests the day and night cycle through what it drives: light level, sun, moon, lamps, fog and
 * sky. DayNightFixture builds the scene, lets a test adjust the cycle before it starts, and runs
 * one frame of a quarter second. At speed 1 the angle grows by one degree a second, from 60 unless
 * a test sets another start, and night lies between 180 and 360. Angles in the tests are therefore
 * start plus elapsed seconds, including the fixture's own 0.25 s.
 */
using Xarn.DayNightHandler;
using Xarn.ShooterKit;
using Cycle = Xarn.DayNightHandler.DayNightHandler;

namespace Xarn.Game.Tests.world;

public class DayNightHandlerTests
{
    private const float Step = DayNightFixture.Step;

    [Theory]
    // From sunrise with the light at the night's level: up to full by 45°, full until noon, down to the night's by 135°.
    [InlineData(22.5f, 0.75f)]
    [InlineData(45f, 1f)]
    [InlineData(80f, 1f)]
    [InlineData(112.5f, 0.75f)]
    [InlineData(135f, 0.5f)]
    [InlineData(250f, 0.5f)]
    public void The_light_level_follows_the_phases_of_the_day(float seconds, float level)
    {
        using var f = new DayNightFixture(author: c => c.actualCycleState = 0);
        // The fixture has already run one step, so one less is needed to land on the given angle.
        // Between 0 and 45 degrees the level climbs from 0.5 to 1, so 22.5 gives 0.75.
        f.Seconds(seconds - Step);

        Assert.Equal(seconds, f.cycle.dayNightRotation, 2);
        Assert.Equal(level, f.cycle.dayNightColor, 2);
        Assert.Equal(level, RenderSettings.ambientIntensity, 2);
        // The scene's ambient light is white, so its red channel equals the level itself.
        Assert.Equal(level, RenderSettings.ambientLight.r, 2);
    }

    [Fact]
    public void Starting_at_60_degrees_a_cycle_takes_360_seconds_and_the_first_night_comes_after_120()
    {
        using var f = new DayNightFixture();
        // With the fixture's frame this makes 119.75 s, an angle of 179.75, one step short of
        // night. The next step reaches 180 exactly, and 240 more seconds lead through 420 back to
        // 60.
        f.Seconds(120f - 2 * Step);
        Assert.False(f.cycle.isNight);
        f.Seconds(Step);
        Assert.True(f.cycle.isNight);

        f.Seconds(240f);
        Assert.Equal(60f, f.cycle.dayNightRotation, 2);
    }

    [Fact]
    public void An_angle_just_under_360_wraps_to_a_small_positive_angle()
    {
        // At this speed a step turns 0.25 × 0.08 = 0.02 degrees, so 359.99 becomes 360.01 and must
        // wrap to 0.01, not restart at 0.
        using var f = new DayNightFixture(author: c => c.cycleSpeed = 0.08f);
        f.cycle.dayNightRotation = 359.99f;
        f.Seconds(Step);

        Assert.Equal(0.01f, f.cycle.dayNightRotation, 3);
    }

    [Fact]
    public void Night_lights_start_off_come_on_once_at_each_sunset_and_go_off_at_each_sunrise()
    {
        using var f = new DayNightFixture();
        DayNightFixture.SwitchCounter lamp = f.lamps[0];
        Assert.False(lamp.isOn);

        // Waking already switches the bulb on once, so later counts are compared with this value.
        int woken = lamp.switchedOn;

        // The stops fall at 179.25, 181.25, 351.25 and 11.25 degrees: just before and after
        // sunset, late in the night, and after sunrise. A further full turn adds one more
        // switch-on.
        f.Seconds(119f);
        Assert.False(lamp.isOn);
        f.Seconds(2f);
        Assert.True(lamp.isOn);
        f.Seconds(170f);
        Assert.True(lamp.isOn);
        Assert.Equal(woken + 1, lamp.switchedOn);
        f.Seconds(20f);
        Assert.False(lamp.isOn);

        f.Seconds(360f);
        Assert.All(f.lamps, l => Assert.Equal(woken + 2, l.switchedOn));
    }

    [Fact]
    public void A_lamp_made_at_night_stays_off_until_the_next_sunset_and_a_destroyed_lamp_is_forgotten()
    {
        using var f = new DayNightFixture(lamps: 1);
        f.Seconds(150f);
        DayNightFixture.SwitchCounter late = DayNightFixture.Lamp("LateLamp");
        // The counter sits on the bulb, so its parent is the lamp that holds the night light.
        SceneObject.Destroy(f.lamps[0].transform.parent!.sceneObject);
        // This reaches 310.25 degrees, still the same night, so the late lamp has seen no sunset.
        // The next 300 s pass sunrise and a new sunset, ending at 250.25.
        f.Seconds(100f);
        Assert.False(late.isOn);

        f.Seconds(300f);

        Assert.True(late.isOn);
        Assert.Single(Cycle.NighLightList);
    }

    [Fact]
    public void The_sun_casts_no_shadows_at_night_and_its_light_fades_out_below_the_horizon()
    {
        using var f = new DayNightFixture();
        Assert.Equal(LightShadows.Soft, f.sun.shadows);
        Assert.Equal(60f, f.sun.transform.eulerAngles.X, 1);

        // The angle is now 190.25, with the sun below the horizon; 190 s later it is 20.25 on the
        // next day.
        f.Seconds(130f);
        Assert.Equal(LightShadows.None, f.sun.shadows);
        Assert.Equal(0f, f.sun.intensity);

        f.Seconds(190f);
        Assert.Equal(LightShadows.Soft, f.sun.shadows);
        Assert.True(f.sun.intensity > 0.5f);
    }

    [Fact]
    public void The_moon_rises_500_metres_in_45_seconds_of_night_shows_only_above_its_depth_and_sets_by_day()
    {
        using var f = new DayNightFixture(author: c => c.actualCycleState = 140);
        var top = new Vector3(0f, 800f, 1500f);
        NormalMaterial fader = f.moon.GetComponent<NormalMaterial>()!;
        f.Seconds(5f);
        Assert.False(f.moon.sceneObject.activeSelf);

        // Rising from 150° by 2000/180 m a second: some 40 s of climbing at 190°, all the way up at 195°.
        f.Seconds(45f);
        Assert.True(f.moon.sceneObject.activeSelf);
        // The frame at 150 degrees already lifts the moon, so one step is added: at 190.25 it has
        // climbed for 40.5 s, or 450 m, from 300 to 750.
        float climbing = f.cycle.dayNightRotation - 150f + Step;
        Assert.Equal(top.Y - 500f + climbing * 2000f / 180f, f.moon.position.Y, 1);
        f.Seconds(10f);
        Assert.Equal(top, f.moon.position);
        Assert.True(fader.fading > 0.5f);

        f.Seconds(200f);
        Assert.False(f.moon.sceneObject.activeSelf);
        // MOON_DEPTH is added to the top height, so it is a signed offset and not a height of its
        // own.
        Assert.Equal(top.Y + Cycle.MOON_DEPTH, f.moon.position.Y, 1);
    }

    [Theory]
    [InlineData(0.02f, 0.01f)]
    [InlineData(1f, Cycle.MAX_FOG_DENSITY)]
    public void The_fog_thickens_in_the_first_half_of_the_night_never_past_its_bound_and_is_gone_by_day(float intensity, float peak)
    {
        using var f = new DayNightFixture(author: c => c.fogIntensity = intensity);
        f.Seconds(120f);
        float densest = 0f;
        // 720 steps of a quarter second cover the whole night, and each is sampled because the
        // peak lies somewhere inside it.
        for (int i = 0; i < 180 / Step; i++)
        {
            f.Seconds(Step);
            densest = MathF.Max(densest, RenderSettings.fogDensity);
            Assert.InRange(RenderSettings.fogDensity, 0f, Cycle.MAX_FOG_DENSITY);
        }
        Assert.Equal(peak, densest, 4);

        f.Seconds(30f);
        Assert.Equal(0f, RenderSettings.fogDensity);
        Assert.True(RenderSettings.fog);
        Assert.Equal(FogMode.ExponentialSquared, RenderSettings.fogMode);
    }

    [Fact]
    public void A_scenes_haze_stays_under_the_night_fog_and_the_sky_darkens_to_the_night_colours()
    {
        using var f = new DayNightFixture(author: c =>
        {
            RenderSettings.skyColor = new Color(0.3f, 0.5f, 0.8f);
            c.baseFogDensity = 0.001f;
            c.tintSky = true;
            // Starting at full light leaves the sky colour unchanged on the first frame, so the
            // check below can expect the scene's own colour.
            c.dayNightColor = 1f;
        });
        Assert.Equal(0.001f, RenderSettings.fogDensity, 5);
        Assert.Equal(new Color(0.3f, 0.5f, 0.8f), RenderSettings.skyColor);

        f.Seconds(200f);

        // At 260.25 degrees the scene's haze is added to the night fog, not replaced by it.
        Assert.Equal(0.001f + f.cycle.fogDensity, RenderSettings.fogDensity, 5);
        Assert.Equal(f.cycle.nightSkyColor.b, RenderSettings.skyColor.b, 4);
        Assert.Equal(f.cycle.nightFogColor.r, RenderSettings.fogColor.r, 4);
    }

    [Fact]
    public void Static_time_freezes_the_cycle_with_the_moon_put_away()
    {
        using var f = new DayNightFixture(author: c => c.staticTime = true);
        f.Seconds(200f);

        // The comparison is exact: not even the fixture's first frame may move the angle.
        Assert.Equal(60f, f.cycle.dayNightRotation);
        Assert.False(f.moon.sceneObject.activeSelf);
        Assert.False(f.lamps[0].isOn);
    }
}
