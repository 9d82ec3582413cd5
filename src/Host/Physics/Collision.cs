namespace Xarn.Host;

/// <summary>One point of a contact: where, the normal pointing from the other collider towards the receiver, and the gap (negative: overlap).</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider? otherCollider = null);

/// <summary>What a collision hook learns about the contact: the other collider, where, and how hard.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }

    /// <summary>The rigid body of the other collider; null when it is static.</summary>
    public RigidBody? rigidbody { get; init; }

    /// <summary>The other side's velocity relative to the receiver's; for enter and exit, as the two met.</summary>
    public Vector3 relativeVelocity { get; init; }

    /// <summary>The impulse (N·s) the contact gave the receiver during the last step.</summary>
    public Vector3 impulse { get; init; }

    public ContactPoint[] contacts { get; init; } = [];

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
