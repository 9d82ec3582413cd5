namespace Xarn.Host;

/// <summary>What a character controller touched while it moved.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }

    /// <summary>The controller that moved.</summary>
    public CharacterController? controller { get; init; }

    public Vector3 point { get; init; }

    /// <summary>The surface normal of the touched collider at <see cref="point"/>.</summary>
    public Vector3 normal { get; init; }

    /// <summary>The direction of the whole move (unit length), not of the slide at the moment of the touch.</summary>
    public Vector3 moveDirection { get; init; }

    public float moveLength { get; init; }

    public RigidBody? rigidbody => collider.attachedRigidbody;
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
