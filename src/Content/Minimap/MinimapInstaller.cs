using Xarn.ArenaKit;
using Xarn.Content.Hud;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;

namespace Xarn.Content.Minimap;

/// <summary>
/// Puts the radar into the island: the radar in the HUD and markers on the named places a
/// player looks for (the heliport, the harbour). Scene authoring, after the HUD is built.
/// </summary>
public static class MinimapInstaller
{
    public const string MarksName = "RadarMarks";

    /// <summary>Markers of places by the name of their point in the layout.</summary>
    private static readonly (string place, Func<Texture2D> icon)[] Places =
    [
        ("Heliport", () => RadarTextures.Heliport),
        ("Harbour", () => RadarTextures.Harbour),
    ];

    public static MiniMapHandler? Add(SceneObject island)
    {
        SceneObject? hud = island.scene?.GetRootObjects().FirstOrDefault(o => o.name == HudTemplate.Name);
        TownLayout? layout = island.GetComponent<IslandTown>()?.layout;
        if (hud is null || layout is null)
        {
            Log.Error("The island has no HUD or no town layout; it gets no radar.");
            return null;
        }
        MiniMapHandler radar = RadarTemplate.Build(hud.transform, layout);
        var marks = new SceneObject(MarksName, island.transform);
        foreach ((string place, Func<Texture2D> icon) in Places)
        {
            if (layout.FindPointOfInterest(place) is not { } point) continue;
            var o = new SceneObject("RadarMark_" + place, marks.transform);
            o.transform.position = point.pose.position;
            Mark(o, icon(), size: 24f);
        }
        return radar;
    }

    /// <summary>A marker on <paramref name="o"/> showing <paramref name="icon"/>.</summary>
    public static T Mark<T>(SceneObject o, Texture2D icon, float size = 26f) where T : MiniMapIndicator, new()
    {
        T marker = o.AddComponent<T>();
        marker.indicatorTexture = Sprite.Create(icon);
        marker.indicatorSize = size;
        return marker;
    }

    public static MiniMapIndicator Mark(SceneObject o, Texture2D icon, float size = 26f) => Mark<MiniMapIndicator>(o, icon, size);
}
