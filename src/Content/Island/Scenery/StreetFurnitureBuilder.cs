using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Lamp posts and avenue trees along the sidewalks, standing on the sidewalk surface. A lamp's
/// head glows by its material alone; <see cref="AddLights"/> gives real lights only to the few
/// nearest a point, because the lit shader takes a handful of lights per view.
/// </summary>
public sealed class StreetFurnitureBuilder(TownLayout layout, PropMeshes props)
{
    public const int RealLampLights = 6;

    private readonly List<SceneObject> lamps = [];

    public void Build(Transform parent)
    {
        var random = new Random(layout.seed * 19 + 5);
        var lift = new Vector3(0f, IslandSceneBuilder.KerbHeight, 0f);
        int trees = 0;
        foreach (StreetFurniture item in layout.furniture)
        {
            Vector3 foot = item.pose.position + lift;
            if (item.kind == StreetFurnitureKind.LampPost)
            {
                SceneObject lamp = SceneParts.Prop($"Lamp_{lamps.Count}", parent, props.lamp, foot, item.pose.rotation);
                BoxCollider pole = lamp.AddComponent<BoxCollider>();
                pole.center = new Vector3(0f, PropMeshes.LampHeight * 0.5f, 0f);
                pole.size = new Vector3(0.22f, PropMeshes.LampHeight, 0.22f);
                HitSurfaces.Mark(lamp, HitSurface.Metal);
                lamps.Add(lamp);
                continue;
            }
            PropShape shape = props.trees[random.Next(props.trees.Length)];
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI * 2f);
            float scale = 0.8f + (float)random.NextDouble() * 0.3f;
            ParkBuilder.AddTrunkCollider(SceneParts.Prop($"StreetTree_{trees++}", parent, shape, foot, turn, scale), scale);
        }
    }

    /// <summary>Warm point lights under the heads of the lamps nearest <paramref name="near"/>.</summary>
    public void AddLights(Vector3 near, int count = RealLampLights)
    {
        foreach (SceneObject lamp in lamps.OrderBy(l => Vector3.DistanceSquared(l.transform.position, near)).Take(count))
        {
            var glow = new SceneObject("LampLight", lamp.transform);
            glow.transform.localPosition = PropMeshes.LampHead;
            Light light = glow.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.78f, 0.48f);
            light.intensity = 0.9f;
            light.range = 14f;
        }
    }
}
