using Xarn.ArenaKit;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;

namespace Xarn.Content.Minimap;

/// <summary>
/// The radar in the HUD's bottom-left corner: a dark disc under the round town picture and the
/// markers' icons, which turn with the camera, a rim and the player's arrow, which do not, and
/// a red "N" on the picture's north edge.
/// <code>
/// Radar            (frame, does not turn; MiniMapInformer)
///   RadarMap       MiniMapHandler: turns with the camera
///     MapPicture   MinimapBase with the round picture
///     North
///     RadarIcons   IndicatorsHandler
///   RadarRim, RadarPlayer
/// </code>
/// </summary>
public static class RadarTemplate
{
    public const string Name = "Radar";
    public const string MapName = "RadarMap";
    public const float Diameter = 190f;
    /// <summary>Metres from the player to the radar's usable edge: a few blocks around.</summary>
    public const float Reach = 260f;

    public static MiniMapHandler Build(Transform hud, TownLayout layout)
    {
        var frame = new SceneObject(Name, hud);
        frame.AddComponent<RectTransform>().Pin(Vector2.Zero, Vector2.Zero, new Vector2(Diameter + 12f), new Vector2(20f, 20f));
        frame.AddComponent<MiniMapInformer>();
        Picture(frame.transform, "RadarBack", Diameter, new Color(0.05f, 0.06f, 0.08f, 0.75f));

        var map = new SceneObject(MapName, frame.transform);
        map.AddComponent<RectTransform>().sizeDelta = new Vector2(Diameter);
        MiniMapHandler handler = map.AddComponent<MiniMapHandler>();
        handler.distanceFromPlayer = Reach;
        handler.maximunDistanceFromPlayer = Reach * 1.1f;

        var picture = new SceneObject("MapPicture", map.transform);
        picture.AddComponent<RectTransform>().sizeDelta = new Vector2(Diameter);
        MinimapBase mapBase = picture.AddComponent<MinimapBase>();
        (Texture2D texture, GroundRect area) = TownMapPainter.Paint(layout);
        RawImage image = picture.AddComponent<RawImage>();
        image.texture = texture;
        image.round = true;
        image.raycastTarget = false;
        image.color = new Color(1f, 1f, 1f, 0.9f);
        mapBase.mapImage = image;
        mapBase.mapWorldMin = new Vector2(area.minX, area.minZ);
        mapBase.mapWorldSize = new Vector2(area.sizeX, area.sizeZ);

        Icon(map.transform, "North", RadarTextures.North, 22f, new Vector2(0f, Diameter * 0.5f - 12f));
        var icons = new SceneObject("RadarIcons", map.transform);
        icons.AddComponent<RectTransform>().sizeDelta = new Vector2(Diameter);
        icons.AddComponent<IndicatorsHandler>();

        Icon(frame.transform, "RadarRim", RadarTextures.Ring, Diameter + 12f, Vector2.Zero);
        Icon(frame.transform, "RadarPlayer", RadarTextures.Player, 24f, Vector2.Zero);
        return handler;
    }

    private static void Picture(Transform parent, string name, float size, Color color)
    {
        Image back = Icon(parent, name, Hud.HudTextures.Disc(), size, Vector2.Zero);
        back.color = color;
    }

    private static Image Icon(Transform parent, string name, Texture2D texture, float size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(size);
        rect.anchoredPosition = position;
        Image image = o.AddComponent<Image>();
        image.sprite = Sprite.Create(texture);
        image.raycastTarget = false;
        return image;
    }
}
