using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The sea: one large, slightly see-through plane at sea level reaching past the edge of the
/// world, and below it a trigger slab on the "Water" layer over the waters round the shore and
/// the piers, so navigation marks them unwalkable and a later kill depth can tell who fell in.
/// The slab stops short of the open sea because the walkable grid spans every static collider,
/// and a grid the size of the world would coarsen its cells. It blocks nothing.
/// </summary>
public static class WaterBuilder
{
    public const float WaveTile = 24f;
    /// <summary>Water beyond the world's edge, so the horizon is sea from everywhere the camera can be.</summary>
    public const float Beyond = 4000f;
    public const float TriggerDepth = 30f;
    /// <summary>How far out from the land the trigger reaches: past the ends of the piers.</summary>
    public const float ShoreWaters = 80f;

    public static void Build(TownLayout layout, IslandMaterials materials, Transform parent)
    {
        GroundRect sea = layout.worldBounds.Inset(-Beyond);
        float level = layout.shore.seaLevel;
        var builder = new MeshBuilder();
        IslandGeometry.AddFlat(builder, sea, 0f, WaveTile);

        SceneObject water = SceneParts.Group("Water", parent, new Vector3(0f, level, 0f));
        water.layer = Layers.Water;
        MeshRenderer renderer = SceneParts.AddMesh(water, builder.ToMesh("Water"), [materials.water]);
        renderer.castShadows = false;
        BoxCollider trigger = SceneParts.AddBox(water, layout.landBounds.Inset(-ShoreWaters), level - TriggerDepth, level);
        trigger.isTrigger = true;
    }
}
