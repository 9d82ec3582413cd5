/*
 * Builds the harbour's scene objects from the layout's measurements. Build makes the group, then
 * the quay, then the piers, and last has the BuildingBuilder it is given put up the buildings that
 * belong to no block. BuildQuay and BuildPier work alike: they gather world-space geometry per
 * material in a MeshParts, turn it into one static object, then add colliders and surface marks to
 * that object.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Weapons;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The harbour on the south shore: the concrete quay with a yellow line and bollards along its
/// edge, wooden piers on posts over the water, and the warehouses behind the apron. The quay and
/// the pier decks are walkable slabs; the decks lie flush with the quay.
/// </summary>
public sealed class HarbourBuilder(TownLayout layout, IslandMaterials materials, PropMeshes props)
{
    public const float DeckThickness = 0.4f;
    public const float PostSpacing = 6f;
    private const float BollardSpacing = 15f;

    private static readonly Color SafetyYellow = new(0.95f, 0.78f, 0.16f);
    private static readonly Color Post = new(0.26f, 0.20f, 0.15f);

    /// <summary>Top of the pier decks: the deck height above the sea.</summary>
    public float deckTop => layout.shore.seaLevel + layout.harbour.deckHeight;

    public SceneObject Build(Transform parent, BuildingBuilder buildings)
    {
        Harbour harbour = layout.harbour;
        SceneObject group = SceneParts.Group("Harbour", parent, harbour.quay.center);
        BuildQuay(harbour, group.transform);
        for (int k = 0; k < harbour.piers.Length; k++) BuildPier(harbour.piers[k], $"Pier_{k}", group.transform);
        // IslandSceneBuilder places the buildings that have a block before this runs, so the two
        // filters must stay opposite or a building would be built twice or left out.
        foreach (Building building in layout.buildings.Where(b => b.block is null)) buildings.Build(building, group.transform);
        return group;
    }

    private void BuildQuay(Harbour harbour, Transform parent)
    {
        GroundRect quay = harbour.quay;
        var parts = new MeshParts();
        IslandGeometry.AddFlat(parts.For(materials.concrete), quay, 0f, 6f);
        Vector3 a = harbour.quayEdge.first, b = harbour.quayEdge.last;
        Vector3 inland = new(0f, 0f, 0.8f);
        // AddBand ignores the heights of its end points and lays the line PaintLift above the
        // concrete at 0, which keeps the two faces from flickering.
        IslandGeometry.AddBand(parts.For(materials.paint), a + inland, b + inland, 0.2f, IslandSceneBuilder.PaintLift, 4f, SafetyYellow);
        SceneObject o = SceneParts.Static("Quay", parent, parts, quay.center)!;
        SceneParts.AddSlab(o, quay, 0f);

        // The cast rounds down and the loop leaves out both 0 and count, so the ends of the edge
        // stay free. An edge of 100 m gives count 6 and bollards at 15, 30, 45, 60 and 75 m; one
        // shorter than 30 m gets none.
        int count = (int)(harbour.quayEdge.length / BollardSpacing);
        for (int k = 1; k < count; k++)
        {
            Vector3 at = harbour.quayEdge.PointAt(k * BollardSpacing) + new Vector3(0f, 0f, 0.5f);
            // Pier mouths stay open.
            if (harbour.piers.Any(p => at.X > p.minX - 1f && at.X < p.maxX + 1f)) continue;
            SceneObject bollard = SceneParts.Prop($"Bollard_{k}", o.transform, props.bollard, at, Quaternion.Identity);
            BoxCollider box = bollard.AddComponent<BoxCollider>();
            // Half the box's height of 0.8, so the collider stands on the bollard's foot instead
            // of reaching below it.
            box.center = new Vector3(0f, 0.4f, 0f);
            box.size = new Vector3(0.44f, 0.8f, 0.44f);
            HitSurfaces.Mark(bollard, HitSurface.Metal);
        }
    }

    private void BuildPier(GroundRect pier, string name, Transform parent)
    {
        float top = deckTop, bottom = layout.shore.seaLevel - GroundBuilder.WallFooting;
        var parts = new MeshParts();
        MeshBuilder planks = parts.For(materials.planks);
        IslandGeometry.AddFlat(planks, pier, top, 2f);
        IslandGeometry.AddWalls(planks, pier, top - DeckThickness, top, new Vector2(2f, 2f));
        MeshBuilder posts = parts.For(materials.painted);
        // Rounding down makes PostSpacing the least gap, not the greatest: 40 m gives 6 spans of
        // about 6.67 m, and 11 m a single span of 11 m. The minimum of 1 keeps a pier under 6 m
        // from dividing by zero below.
        int count = Math.Max(1, (int)(pier.sizeZ / PostSpacing));
        for (int k = 0; k <= count; k++)
        {
            float z = pier.minZ + pier.sizeZ * k / count;
            foreach (float x in new[] { pier.minX + 0.3f, pier.maxX - 0.3f })
                Primitives.AddBox(posts, new Vector3(x, (bottom + top) * 0.5f, z), new Vector3(0.35f, top - bottom, 0.35f), color: Post);
        }
        SceneObject o = SceneParts.Static(name, parent, parts, new Vector3(pier.center.X, top, pier.center.Z))!;
        // Covers the same height as the deck's drawn sides; the posts below get no box here.
        SceneParts.AddBox(o, pier, top - DeckThickness, top);
        HitSurfaces.Mark(o, HitSurface.Wood);
    }
}
