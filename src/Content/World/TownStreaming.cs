using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;
using Xarn.Content.Toolkit.Meshes;
using Xarn.WorldKit;

namespace Xarn.Content.World;

/// <summary>
/// What keeps the town's many small things cheap, once the island is built. Their colliders stay
/// where the builders put them; only what is drawn is regrouped:
/// <list type="bullet">
/// <item>Trees and lamp posts are merged per 192 m chunk under a level-of-detail group: the full
/// props near by, and far away (or whenever the camera flies high, through the
/// <see cref="LODHandler"/>) blocks for crowns and the lamps' glowing heads alone.</item>
/// <item>Benches and bollards become sub-scenes of 96 m sectors, drawn only within
/// <see cref="FurnitureDistance"/> of the camera, where they can be seen at all.</item>
/// </list>
/// Merged pieces are not static: the renderer draws each as one object, so a level switching or
/// a piece coming and going never rebuilds the merged geometry around it.
/// </summary>
public static class TownStreaming
{
    public const string PropsName = "TownProps";
    public const string StreamingName = "Streaming";
    public const float FurnitureSector = 96f;
    public const float FurnitureDistance = 260f;
    /// <summary>The share of the view height down to which a chunk shows its full props: about 300 m away for a full chunk.</summary>
    public const float FullDetailScreenHeight = 0.55f;

    private static readonly string[] TreeNames = ["Tree_", "StreetTree_"];
    private static readonly string[] LampNames = ["Lamp_"];
    private static readonly string[] FurnitureNames = ["Bench_", "Bollard_"];
    /// <summary>A unit ball of 24 triangles, white, tinted per tree.</summary>
    private static readonly Mesh CoarseCrown = Primitives.Sphere(0.5f, 6, 3);

    public static void Add(SceneObject island)
    {
        var detailed = new Dictionary<(int, int), MeshParts>();
        var coarse = new Dictionary<(int, int), MeshParts>();
        var furniture = new Dictionary<(int, int), MeshParts>();
        // What is regrouped leaves the scene for a template nobody keeps.
        SceneObject discard = SceneObject.CreateTemplate("Regrouped");
        foreach ((SceneObject prop, MeshRenderer mesh) in Props(island))
        {
            Vector3 at = prop.transform.position;
            if (Named(prop, FurnitureNames)) Merge(PartsFor(furniture, Key(at, FurnitureSector)), mesh);
            else
            {
                (int, int) chunk = Key(at, SceneParts.ChunkSize);
                Merge(PartsFor(detailed, chunk), mesh);
                if (Named(prop, TreeNames)) AddCrown(PartsFor(coarse, chunk).For(mesh.sharedMaterial!), mesh);
                else AddGlowingHead(PartsFor(coarse, chunk), mesh);
            }
            mesh.transform.SetParent(discard.transform);
        }

        Transform props = SceneParts.Group(PropsName, island.transform).transform;
        foreach (((int, int) chunk, MeshParts near) in detailed) AddLevels(props, chunk, near, coarse.GetValueOrDefault(chunk));
        Transform streaming = SceneParts.Group(StreamingName, island.transform).transform;
        streaming.sceneObject.AddComponent<SubSceneHandler>();
        foreach (((int, int) sector, MeshParts parts) in furniture) AddSubScene(streaming, sector, parts);
        new SceneObject("LevelsOfDetail", island.transform).AddComponent<LODHandler>();
    }

    /// <summary>Every tree, lamp, bench and bollard under the island with the child that draws it.</summary>
    private static IEnumerable<(SceneObject prop, MeshRenderer mesh)> Props(SceneObject island)
    {
        foreach (Transform t in island.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            SceneObject o = t.sceneObject;
            if (!Named(o, TreeNames) && !Named(o, LampNames) && !Named(o, FurnitureNames)) continue;
            if (t.Find(SceneParts.MeshName)?.sceneObject.GetComponent<MeshRenderer>() is { } mesh) yield return (o, mesh);
        }
    }

    private static bool Named(SceneObject o, string[] prefixes) => prefixes.Any(p => o.name.StartsWith(p, StringComparison.Ordinal));

    private static (int, int) Key(Vector3 at, float size) => ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size));

    private static Vector3 Origin((int x, int z) key, float size) => new((key.x + 0.5f) * size, 0f, (key.z + 0.5f) * size);

    private static MeshParts PartsFor(Dictionary<(int, int), MeshParts> all, (int, int) key)
    {
        if (!all.TryGetValue(key, out MeshParts? parts)) all[key] = parts = new MeshParts();
        return parts;
    }

    /// <summary>Adds the renderer's mesh, sub-mesh by sub-mesh with its material, in world space.</summary>
    private static void Merge(MeshParts into, MeshRenderer renderer)
    {
        Mesh mesh = renderer.mesh!;
        Matrix4x4 place = renderer.transform.localToWorldMatrix;
        Material?[] materials = renderer.sharedMaterials;
        for (int s = 0; s < mesh.subMeshCount && s < materials.Length; s++)
            if (materials[s] is { } material) into.For(material).AppendSubMesh(mesh, s, place);
    }

    /// <summary>A tree far away: a coarse ball of its crown's colour filling the upper part of its bounds.</summary>
    private static void AddCrown(MeshBuilder b, MeshRenderer renderer)
    {
        Bounds box = renderer.bounds;
        Vector3 min = box.min, max = box.max;
        float foot = min.Y + (max.Y - min.Y) * 0.35f;
        Color crown = CrownColour(renderer.mesh!, renderer.transform.localToWorldMatrix, foot);
        var size = new Vector3(box.size.X * 0.9f, max.Y - foot, box.size.Z * 0.9f);
        var centre = new Vector3(box.center.X, (foot + max.Y) * 0.5f, box.center.Z);
        b.Append(CoarseCrown, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), crown);
    }

    private static Color CrownColour(Mesh mesh, Matrix4x4 place, float above)
    {
        Vector3[] v = mesh.vertices;
        Color[] c = mesh.colors;
        Color sum = Color.clear;
        int count = 0;
        for (int i = 0; i < v.Length && i < c.Length; i++)
        {
            if (Vector3.Transform(v[i], place).Y < above) continue;
            sum += c[i];
            count++;
        }
        return count == 0 ? new Color(0.25f, 0.45f, 0.2f) : (sum * (1f / count)).WithAlpha(1f);
    }

    /// <summary>A lamp far away is its glowing head: the sub-meshes drawn with any material but the first (the post's).</summary>
    private static void AddGlowingHead(MeshParts into, MeshRenderer renderer)
    {
        Mesh mesh = renderer.mesh!;
        Material?[] materials = renderer.sharedMaterials;
        for (int s = 1; s < mesh.subMeshCount && s < materials.Length; s++)
            if (materials[s] is { } material) into.For(material).AppendSubMesh(mesh, s, renderer.transform.localToWorldMatrix);
    }

    private static void AddLevels(Transform parent, (int x, int z) chunk, MeshParts near, MeshParts? far)
    {
        Vector3 origin = Origin(chunk, SceneParts.ChunkSize);
        SceneObject group = SceneParts.Group($"Props_{chunk.x}_{chunk.z}", parent, origin);
        MeshRenderer full = Drawn(group, "Full", near, origin);
        var lods = new List<LOD> { new(FullDetailScreenHeight, [full]) };
        if (far is { isEmpty: false }) lods.Add(new LOD(0f, [Drawn(group, "Far", far, origin)]));
        LODGroup levels = group.AddComponent<LODGroup>();
        levels.SetLODs([.. lods]);
        levels.RecalculateBounds();
    }

    private static void AddSubScene(Transform parent, (int x, int z) sector, MeshParts parts)
    {
        Vector3 origin = Origin(sector, FurnitureSector);
        SceneObject piece = SceneObject.CreateTemplate($"Furniture_{sector.x}_{sector.z}");
        piece.transform.position = origin;
        Drawn(piece, "Mesh", parts, origin).castShadows = true;
        Resources.Register(piece.name, () => piece);
        SubScene subScene = SceneParts.Group($"SubScene_{sector.x}_{sector.z}", parent, origin).AddComponent<SubScene>();
        subScene.subScenePrefab = piece;
        subScene.loadingDistance = FurnitureDistance;
    }

    /// <summary>A child of <paramref name="owner"/> drawing <paramref name="parts"/> (world space) from <paramref name="origin"/>, not merged with its neighbours.</summary>
    private static MeshRenderer Drawn(SceneObject owner, string name, MeshParts parts, Vector3 origin)
    {
        var o = new SceneObject(name, owner.transform);
        o.transform.position = origin;
        (Mesh mesh, Material[] materials) = parts.Build(owner.name + " " + name, origin);
        MeshRenderer renderer = SceneParts.AddMesh(o, mesh, materials);
        renderer.isStatic = false;
        return renderer;
    }
}
