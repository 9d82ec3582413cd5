/*
 * Places the player a known distance south of the heliport and compares the radar icon with a
 * position worked out by hand, then checks that the map picture is centred on the eye and that the
 * log holds no minimap warning.
 */
using Xarn.Content.Tests.Support;
using Xarn.ArenaKit;
using Xarn.Content.Minimap;

namespace Xarn.Content.Tests.Minimap;

public class IslandRadarTests
{
    [Fact]
    public void The_islands_radar_shows_the_town_around_the_player_turns_with_the_view_and_marks_the_heliport_when_near()
    {
        using var island = new PlayableIsland();
        MiniMapHandler radar = MiniMapHandler.Singleton!;
        Assert.Equal(RadarTemplate.Reach, radar.distanceFromPlayer);
        MiniMapIndicator heliport = SceneObject.Find($"{MinimapInstaller.MarksName}/RadarMark_Heliport")!.GetComponent<MiniMapIndicator>()!;
        MiniMapIndicator harbour = SceneObject.Find($"{MinimapInstaller.MarksName}/RadarMark_Harbour")!.GetComponent<MiniMapIndicator>()!;
        Vector3 pad = heliport.GetIndicatorPosition();

        // 100 m south of the pad, facing east: the pad lies to the left on the radar.
        island.Teleport(pad - new Vector3(0f, 0f, 100f) + Vector3.UnitY * 2f, heading: 90f);
        island.Frames(2);

        Assert.True(heliport.IsIndicatorVisible());
        // Applying the map's rotation to the icon's local position gives its place as seen on
        // screen, however the map has turned.
        Vector3 onScreen = Vector3.Transform(heliport.Indicator!.transform.localPosition, radar.mapRect!.transform.rotation);
        // Reach maps to the radius less half an icon, and shorter distances scale linearly: at
        // half of Reach the icon sits halfway out. North is to the left when facing east, hence
        // the minus below.
        float expected = 100f / RadarTemplate.Reach * (radar.actualRadious - heliport.indicatorSize / 2f);
        Assert.Equal(-expected, onScreen.X, 1f);
        Assert.Equal(0f, onScreen.Y, 1f);
        Assert.Equal(harbour.IsIndicatorVisible(), radar.DistanceToPlayer(harbour.GetIndicatorPosition()) <= RadarTemplate.Reach);

        // The picture under the icons is centred where the player stands.
        MinimapBase map = radar.GetMiniMapBase()!;
        // uvRect is a fraction of the picture, so its centre is scaled by the world size and
        // offset by the world minimum.
        Vector2 centre = map.mapWorldMin + map.mapImage!.uvRect.center * map.mapWorldSize;
        Vector3 eye = Camera.main!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(eye.X, eye.Z), centre) < 0.5f, $"the picture is centred on {centre}, the eye is at {eye}");
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning && e.message.Contains("minimap", StringComparison.OrdinalIgnoreCase));
    }
}
