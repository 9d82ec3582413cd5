namespace Xarn.Content.Island.Scenery;

/// <summary>
/// How the island's builders make their objects: named groups, static meshes, props and static
/// colliders. Named objects stand where their thing is; their static mesh hangs below them on a
/// child placed at the middle of the surrounding <see cref="ChunkSize"/> square, because the
/// renderer merges static geometry by the cell its object stands in: a few large chunks make a
/// few large draw calls per material where one cell per object would make many small ones.
/// </summary>
public static class SceneParts
{
    /// <summary>Below the top of a ground collider: thick enough that nothing falls through it in one step.</summary>
    public const float SlabDepth = 0.5f;
    /// <summary>Three of the renderer's 64 m cells: big batches, still culled by the view.</summary>
    public const float ChunkSize = 192f;
    /// <summary>The child that draws a named object.</summary>
    public const string MeshName = "Mesh";

    public static SceneObject Group(string name, Transform? parent, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = position;
        return o;
    }

    /// <summary>
    /// An object at <paramref name="position"/> drawing <paramref name="parts"/> (given in world
    /// space) as static geometry; null when there is nothing to draw.
    /// </summary>
    public static SceneObject? Static(string name, Transform parent, MeshParts parts, Vector3 position)
    {
        if (parts.isEmpty) return null;
        SceneObject o = Group(name, parent, position);
        AddStaticMesh(o, parts);
        return o;
    }

    /// <summary>Draws <paramref name="parts"/> (world space) below <paramref name="o"/>, from the middle of its chunk.</summary>
    public static MeshRenderer AddStaticMesh(SceneObject o, MeshParts parts)
    {
        Vector3 anchor = ChunkAnchor(o.transform.position);
        var holder = new SceneObject(MeshName, o.transform);
        holder.transform.SetPositionAndRotation(anchor, Quaternion.Identity);
        (Mesh mesh, Material[] materials) = parts.Build(o.name, anchor);
        return AddMesh(holder, mesh, materials);
    }

    /// <summary>A mesh in the object's own space; for see-through things, which the renderer draws one by one anyway.</summary>
    public static MeshRenderer AddMesh(SceneObject o, Mesh mesh, Material[] materials)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        renderer.isStatic = true;
        return renderer;
    }

    /// <summary>A prop placed, turned and scaled; the object keeps the turn, its mesh is baked in world space.</summary>
    public static SceneObject Prop(string name, Transform parent, PropShape shape, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        SceneObject o = Group(name, parent, position);
        o.transform.rotation = rotation;
        Matrix4x4 place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var parts = new MeshParts();
        foreach ((Mesh mesh, Material material) in shape.parts) parts.For(material).Append(mesh, place);
        AddStaticMesh(o, parts);
        return o;
    }

    /// <summary>The middle of the chunk around <paramref name="position"/>, at its height.</summary>
    public static Vector3 ChunkAnchor(Vector3 position) =>
        new(MathF.Floor(position.X / ChunkSize) * ChunkSize + ChunkSize * 0.5f, position.Y, MathF.Floor(position.Z / ChunkSize) * ChunkSize + ChunkSize * 0.5f);

    /// <summary>A box collider on <paramref name="o"/> (unrotated) filling <paramref name="area"/> between two heights, in world terms.</summary>
    public static BoxCollider AddBox(SceneObject o, GroundRect area, float bottom, float top)
    {
        BoxCollider box = o.AddComponent<BoxCollider>();
        Vector3 world = new(area.center.X, (bottom + top) * 0.5f, area.center.Z);
        box.center = world - o.transform.position;
        box.size = new Vector3(area.sizeX, top - bottom, area.sizeZ);
        return box;
    }

    /// <summary>A walkable slab: its top at <paramref name="top"/>, reaching <see cref="SlabDepth"/> below it.</summary>
    public static BoxCollider AddSlab(SceneObject o, GroundRect area, float top) => AddBox(o, area, top - SlabDepth, top);
}
