namespace Xarn.ShooterKit;

/// <summary>A water mesh with copies of its vertices and normals; <see cref="Update"/> writes the copies back into the mesh.</summary>
public sealed class AdvancedWater_MeshContainer
{
    public Mesh mesh;
    public Vector3[] vertices;
    public Vector3[] normals;

    public AdvancedWater_MeshContainer(Mesh m)
    {
        mesh = m;
        vertices = m.vertices;
        normals = m.normals;
    }

    public void Update()
    {
        mesh.vertices = vertices;
        mesh.normals = normals;
    }
}
