/*
 * Checks the radar: where icons are drawn, when they are hidden and how markers leave it.
 * RadarFixture takes a callback that places the markers while the scene is being built, which is
 * why tests keep them in variables assigned inside a lambda. A test then moves the camera or
 * changes a marker, runs frames and reads the icon's place and visibility. World x and z become
 * the radar's x and y, height is ignored, and distances are scaled so that the radius lands on
 * RadarFixture.Usable.
 */
using Xarn.ArenaKit;
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.minimap;

public class MiniMapHandlerTests
{
    private static Vector3 IconPlace(MiniMapIndicator marker) => marker.Indicator!.transform.localPosition;

    /// <summary>
    /// With a radius of 3500 m, 1750 m lies halfway out. The diagonal case is also 1750 m away,
    /// 1237.436 times the root of 2, and its half splits into 0.3535534 on both axes. Heights of
    /// 40, 300 and -25 must make no difference.
    /// </summary>
    [Theory]
    [InlineData(1750f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 40f, -1750f, 0f, -0.5f)]
    [InlineData(-700f, 300f, 0f, -0.2f, 0f)]
    [InlineData(1237.436f, -25f, 1237.436f, 0.3535534f, 0.3535534f)]
    public void An_icon_lies_in_the_objects_direction_at_its_horizontal_distance_scaled_to_the_usable_radius(
        float x, float y, float z, float expectedX, float expectedY)
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r => marker = r.Marker("Target", new Vector3(x, y, z)));
        f.Frame();

        Assert.True(marker.IsIndicatorVisible());
        Assert.Equal(expectedX * RadarFixture.Usable, IconPlace(marker).X, 2);
        Assert.Equal(expectedY * RadarFixture.Usable, IconPlace(marker).Y, 2);
        Assert.Equal(RadarFixture.Radius, f.handler.actualRadious);
    }

    /// <summary>
    /// An icon hides beyond 3500 m if the flag is set. Otherwise 3600 m and 4000 m both sit at 4000
    /// / 3500, about 1.14 of the usable radius, and 4100 m is past the maximum. Exactly 3500 m
    /// still counts as inside.
    /// </summary>
    [Theory]
    [InlineData(true, 3600f, false, 0f)]
    [InlineData(false, 3600f, true, 4000f / 3500f)]
    [InlineData(false, 4000f, true, 4000f / 3500f)]
    [InlineData(false, 4100f, false, 0f)]
    [InlineData(true, 3500f, true, 1f)]
    public void Beyond_the_radius_an_icon_hides_or_sits_just_outside_the_edge_up_to_the_maximum(
        bool hideBeyond, float distance, bool visible, float fraction)
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r => marker = r.Marker("Far", new Vector3(0f, 0f, distance)));
        f.handler.hideIfIsBeyondRadious = hideBeyond;
        f.Frame();

        Assert.Equal(visible, marker.IsIndicatorVisible());
        if (visible) Assert.Equal(fraction * RadarFixture.Usable, IconPlace(marker).Y, 2);
    }

    [Fact]
    public void The_map_turns_with_the_camera_heading_and_every_icon_stands_upright()
    {
        MiniMapIndicator east = null!;
        using var f = new RadarFixture(r => east = r.Marker("East", new Vector3(1750f, 0f, 0f)));
        // The heading of 90 degrees turns the map by 90 about z, while the pitch of 10 must have
        // no effect. An icon at the map's right thereby ends up at the top, and the icon's own
        // rotation cancels the turn.
        f.camera.transform.eulerAngles = new Vector3(10f, 90f, 0f);
        f.Frame();

        // Facing east, the object ahead is drawn straight up the radar.
        Vector3 onScreen = Vector3.Transform(IconPlace(east), f.handler.mapRect!.transform.rotation);
        Assert.Equal(0f, onScreen.X, 2);
        Assert.Equal(0.5f * RadarFixture.Usable, onScreen.Y, 2);
        Assert.Equal(90f, f.handler.mapRect.transform.eulerAngles.Z, 2);
        Assert.True(GameMath.Angle(Quaternion.Identity, east.Indicator!.transform.rotation) < 0.01f);

        f.camera.transform.eulerAngles = new Vector3(0f, 200f, 0f);
        f.Frame();
        Assert.True(GameMath.Angle(Quaternion.Identity, east.Indicator.transform.rotation) < 0.01f);
    }

    [Fact]
    public void The_town_picture_is_centred_on_the_camera_at_the_scale_of_the_icons()
    {
        using var f = new RadarFixture();
        f.handler.distanceFromPlayer = 87f;
        f.camera.transform.position = new Vector3(100f, 50f, -200f);
        f.Frame();

        // A rim 100 m away makes the view 200 m wide, and a width of 0.2 means the whole picture
        // spans 1000 m. The centre is then 0.5 + 100 / 1000 = 0.6 and 0.5 - 200 / 1000 = 0.3.
        Rect shown = f.handler.GetMiniMapBase()!.mapImage!.uvRect;
        // 87 m reach the usable radius of 87 units, so the rim of 100 units is 100 m away.
        Assert.Equal(0.6f, shown.center.X, 4);
        Assert.Equal(0.3f, shown.center.Y, 4);
        Assert.Equal(0.2f, shown.width, 4);
    }

    [Fact]
    public void An_inactive_marker_and_a_marker_on_a_switched_off_object_hide_their_icons()
    {
        MiniMapIndicator flagged = null!, switchedOff = null!;
        using var f = new RadarFixture(r =>
        {
            flagged = r.Marker("Flagged", new Vector3(10f, 0f, 0f));
            switchedOff = r.Marker("Off", new Vector3(0f, 0f, 10f));
        });
        f.Frame();
        Assert.True(flagged.IsIndicatorVisible() && switchedOff.IsIndicatorVisible());

        flagged.isActive = false;
        switchedOff.sceneObject.SetActive(false);
        f.Frame();

        Assert.False(flagged.IsIndicatorVisible());
        Assert.False(switchedOff.IsIndicatorVisible());
    }

    [Fact]
    public void Icons_stay_hidden_until_the_first_showing_time_has_passed()
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r => marker = r.Marker("Near", new Vector3(5f, 0f, 5f)), firstShowDelay: 0.5f);
        // Taking 60 frames to the second, 25 frames are about 0.42 s, short of the delay, and 31
        // are about 0.52 s, just past it.
        f.Frames(25);
        Assert.False(marker.IsIndicatorVisible());

        f.Frames(6);
        Assert.True(marker.IsIndicatorVisible());
    }

    [Fact]
    public void A_marker_leaves_the_radar_with_its_icon_when_its_object_is_destroyed()
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r => marker = r.Marker("Doomed", new Vector3(5f, 0f, 5f)));
        f.Frame();
        // Fetched while the marker lives, so that the icon can be examined after its owner has
        // been destroyed.
        Image icon = marker.Indicator!;

        SceneObject.Destroy(marker.sceneObject);
        f.Frames(2);

        Assert.Empty(f.handler.indicatorList);
        Assert.False(icon.IsAlive());
    }

    [Fact]
    public void A_character_marker_leaves_the_radar_when_the_character_dies()
    {
        MiniMapCharacterIndicator marker = null!;
        MainCharacter enemy = null!;
        using var f = new RadarFixture(r =>
        {
            marker = r.Marker<MiniMapCharacterIndicator>("Enemy", new Vector3(20f, 0f, 0f));
            // A character of data only: its own hooks need a rig this scene does not have.
            enemy = marker.sceneObject.AddComponent<MainCharacter>();
            enemy.enabled = false;
        });
        f.Frame();
        Assert.True(marker.IsIndicatorVisible());
        Image icon = marker.Indicator!;

        enemy.deadState = true;
        f.Frames(2);

        Assert.Empty(f.handler.indicatorList);
        Assert.False(icon.IsAlive());
        Assert.True(enemy.sceneObject.IsAlive());
    }

    [Fact]
    public void A_marker_on_an_enemy_leaves_the_radar_when_the_enemy_is_dead()
    {
        MiniMapCharacterIndicator marker = null!;
        Mortal enemy = null!;
        using var f = new RadarFixture(r =>
        {
            marker = r.Marker<MiniMapCharacterIndicator>("Zombie", new Vector3(0f, 0f, 30f));
            // Added after the marker, so the marker can find its enemy only if it looks for it
            // later than its own creation.
            enemy = marker.sceneObject.AddComponent<Mortal>();
        });
        f.Frame();
        Assert.Same(enemy, marker.enemy);
        Assert.True(marker.IsIndicatorVisible());

        enemy.dead = true;
        f.Frames(2);

        Assert.Empty(f.handler.indicatorList);
        Assert.False(marker.IsAlive());
    }

    /// <summary>An enemy whose death a test decides.</summary>
    private sealed class Mortal : GenericEnemyBase
    {
        public bool dead;

        public override bool GetDead() => dead;
    }

    [Fact]
    public void With_two_radars_none_is_used_and_each_marker_takes_itself_off_but_leaves_its_object()
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r => marker = r.Marker("Orphan", new Vector3(5f, 0f, 5f)), radars: 2);
        // With two radars no Singleton remains, so the marker removes its own component, not the
        // object that carries it, and no icon is left behind.
        f.Frame();

        Assert.Null(MiniMapHandler.Singleton);
        Assert.True(Log.Contains("WARNING: Only one minimap allowed at the same time", LogLevel.Warning));
        Assert.False(marker.IsAlive());
        Assert.True(SceneObject.Find("Orphan").IsAlive());
        Assert.Empty(SceneObject.FindObjectsOfType<Image>());
    }

    [Fact]
    public void A_radar_without_its_map_base_says_so_and_has_no_radius()
    {
        using var f = new RadarFixture(withBase: false);

        Assert.True(Log.Contains("WARNING: miniMapBase missing", LogLevel.Warning));
        Assert.Equal(0f, f.handler.actualRadious);
        Assert.Null(f.handler.IndicatorsHandler);
    }

    [Fact]
    public void A_marker_switched_by_distance_shows_near_and_goes_off_far_looked_at_every_two_seconds()
    {
        MiniMapIndicator marker = null!;
        using var f = new RadarFixture(r =>
        {
            marker = r.Marker("Kiosk", new Vector3(40f, 0f, 0f));
            // Starts switched off, so being on after the first 70 frames must be the work of the
            // distance switch.
            marker.isActive = false;
            marker.sceneObject.AddComponent<OptimalizaceMapy>();
        });
        f.Frames(70);
        Assert.True(marker.isActive && marker.enabled && marker.IsIndicatorVisible());

        // The distance grows from 40 m to 60 m, but a look is taken only every two seconds, 120
        // frames. After 60 frames the marker is therefore still on, and 70 more take in the next
        // look, which switches it off.
        f.camera.transform.position = new Vector3(-20f, 0f, 0f);
        f.Frames(60);
        Assert.True(marker.isActive);
        f.Frames(70);
        Assert.False(marker.isActive || marker.enabled || marker.IsIndicatorVisible());
    }
}
