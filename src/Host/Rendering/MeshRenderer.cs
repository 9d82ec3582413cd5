namespace Xarn.Host;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public MeshFilter? meshFilter => filter is not null && !filter.destroyed ? filter : filter = GetComponent<MeshFilter>();

    public Mesh? mesh => meshFilter?.sharedMesh;

    public override Bounds bounds
    {
        get
        {
            if (mesh is not { } m) return new Bounds { center = transform.position };
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
