namespace Xarn.Host;

/// <summary>A point on the walkable surface found by a query, and how far it lies from where the query asked.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
}
