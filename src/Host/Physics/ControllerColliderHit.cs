namespace Xarn.Host;

/// <summary>What a character controller touched while it moved.</summary>
public sealed class ControllerColliderHit
{
    public required Collider collider { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
