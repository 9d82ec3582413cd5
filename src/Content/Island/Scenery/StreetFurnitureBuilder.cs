using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Lamp posts and avenue trees along the sidewalks, standing on the sidewalk surface. At night a
/// lamp's head glows by its material; the night's few real lights go to the lamps nearest the
/// player (see <see cref="LampHeads"/>), because the lit shader takes a handful of lights per view.
/// </summary>
public sealed class StreetFurnitureBuilder(TownLayout layout, PropMeshes props)
{
    public void Build(Transform parent)
    {
        var random = new Random(layout.seed * 19 + 5);
        var lift = new Vector3(0f, IslandSceneBuilder.KerbHeight, 0f);
        int lamps = 0, trees = 0;
        foreach (StreetFurniture item in layout.furniture)
        {
            Vector3 foot = item.pose.position + lift;
            if (item.kind == StreetFurnitureKind.LampPost)
            {
                SceneObject lamp = SceneParts.Prop($"Lamp_{lamps++}", parent, props.lamp, foot, item.pose.rotation);
                BoxCollider pole = lamp.AddComponent<BoxCollider>();
                pole.center = new Vector3(0f, PropMeshes.LampHeight * 0.5f, 0f);
                pole.size = new Vector3(0.22f, PropMeshes.LampHeight, 0.22f);
                HitSurfaces.Mark(lamp, HitSurface.Metal);
                continue;
            }
            PropShape shape = props.trees[random.Next(props.trees.Length)];
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI * 2f);
            float scale = 0.8f + (float)random.NextDouble() * 0.3f;
            ParkBuilder.AddTrunkCollider(SceneParts.Prop($"StreetTree_{trees++}", parent, shape, foot, turn, scale), scale);
        }
    }

    /// <summary>Where each lamp of <paramref name="layout"/> shines from, in the world.</summary>
    public static IEnumerable<Vector3> LampHeads(TownLayout layout) =>
        layout.lampPosts.Select(l => l.pose.position + new Vector3(0f, IslandSceneBuilder.KerbHeight, 0f) + Vector3.Transform(PropMeshes.LampHead, l.pose.rotation));
}
