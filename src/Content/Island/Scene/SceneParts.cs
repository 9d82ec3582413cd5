namespace Xarn.Content.Island;

/// <summary>How the island's builders make their objects: named groups, static meshes and static colliders.</summary>
public static class SceneParts
{
    /// <summary>Below the top of a ground collider: thick enough that nothing falls through it in one step.</summary>
    public const float SlabDepth = 0.5f;

    public static SceneObject Group(string name, Transform? parent, Vector3 position = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = position;
        return o;
    }

    /// <summary>
    /// An object at <paramref name="origin"/> drawing <paramref name="parts"/> as one static mesh (the
    /// renderer merges it with its neighbours); null when there is nothing to draw.
    /// </summary>
    public static SceneObject? Static(string name, Transform parent, MeshParts parts, Vector3 origin)
    {
        if (parts.isEmpty) return null;
        SceneObject o = Group(name, parent, origin);
        AddMesh(o, parts, origin);
        return o;
    }

    /// <summary>Gives an object the mesh of <paramref name="parts"/>, measured from <paramref name="origin"/> (the object's position).</summary>
    public static MeshRenderer AddMesh(SceneObject o, MeshParts parts, Vector3 origin)
    {
        (Mesh mesh, Material[] materials) = parts.Build(o.name, origin);
        return AddMesh(o, mesh, materials);
    }

    public static MeshRenderer AddMesh(SceneObject o, Mesh mesh, Material[] materials)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        renderer.isStatic = true;
        return renderer;
    }

    /// <summary>A copy of a shared prop mesh, placed, turned and scaled.</summary>
    public static SceneObject Prop(string name, Transform parent, Mesh mesh, Material[] materials, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        SceneObject o = Group(name, parent, position);
        o.transform.rotation = rotation;
        o.transform.localScale = new Vector3(scale);
        AddMesh(o, mesh, materials);
        return o;
    }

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
