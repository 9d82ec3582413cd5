namespace Xarn.Host;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [Authored] private Mesh? sharedMeshValue;
    private bool ownsMesh;

    public Mesh? sharedMesh
    {
        get => sharedMeshValue;
        set
        {
            sharedMeshValue = value;
            ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: the first read copies the shared one, so dents stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMeshValue is null || ownsMesh) return sharedMeshValue;
            sharedMeshValue = new Mesh(sharedMeshValue) { name = sharedMeshValue.name + " (Instance)" };
            ownsMesh = true;
            return sharedMeshValue;
        }
        set
        {
            sharedMeshValue = value;
            ownsMesh = value is not null;
        }
    }
}
