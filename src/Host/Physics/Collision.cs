namespace Xarn.Host;

public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);

/// <summary>What a collision hook learns about the contact: the other collider, where, and how hard.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public Vector3 relativeVelocity { get; init; }
    public ContactPoint[] contacts { get; init; } = [];

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
