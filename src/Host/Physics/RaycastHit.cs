namespace Xarn.Host;

/// <summary>What a ray or sphere cast hit: where, the surface normal there, how far along the cast, and whose collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider? collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }

    public RigidBody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the hit's rigid body when it has one, else the collider's.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;

    public SceneObject? sceneObject => collider?.sceneObject;
}
