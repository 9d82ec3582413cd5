/*
 * Links scene objects into a tree and converts placement between local and world space. The local
 * position, rotation and scale are the stored truth; EnsureWorld rebuilds the world matrix and
 * rotation from them on reading, bringing the ancestors up to date first. Setters, whether given
 * local or world values, end by writing local values and calling Invalidate. SetParent is the full
 * move, which also updates the scene's root list, the scene of the subtree and the active flags,
 * while AttachDuringClone and DetachFromParent leave those to their callers.
 */
namespace Xarn.Host;

public enum Space { World, Self }

/// <summary>
/// Placement of a scene object relative to its parent, with world values cached and
/// invalidated down the subtree when anything above changes. Always the first component.
/// </summary>
public sealed class Transform : Component
{
    private Transform? parentTransform;
    /// <summary>
    /// List order is sibling order.
    /// </summary>
    private readonly List<Transform> children = [];

    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    /// <summary>
    /// While this is true the two fields below are stale, so read them only after EnsureWorld.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    // ---- hierarchy ----

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal List<Transform> childList => children;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            // The first child with the name wins and there is no backtracking: if two children are
            // called "a" and only the second has a "b", the path "a/b" gives null. Inactive
            // children are matched too.
            foreach (Transform child in current.children)
                if (child.sceneObject.name == part) { next = child; break; }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, which is how SetParent also refuses to parent an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root has no parent list, so its index comes from the scene, or is 0 outside any scene.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? sceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        // Roots are left where they are. The clamp uses the count after removal: with three
        // children, int.MaxValue becomes 2, which appends.
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Insert(Math.Clamp(index, 0, parentTransform.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene,
    /// or of the parent's scene when one is given). With <paramref name="worldPositionStays"/>
    /// the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Warning($"WARNING: cannot parent '{sceneObject.name}' under its own descendant '{newParent.sceneObject.name}'.");
            return;
        }
        Vector3 worldPosition = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world values must be read before the links change, because afterwards they would be
        // computed from the new parent.
        if (worldPositionStays)
        {
            worldPosition = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        Transform? oldParent = parentTransform;
        // A transform is listed either in its parent's children or among the scene's roots, so it
        // leaves the old list before joining the new one.
        if (oldParent is not null) oldParent.children.Remove(this);
        else sceneObject.scene?.RemoveRoot(sceneObject);

        parentTransform = newParent;
        if (newParent is not null) newParent.children.Add(this);

        Scene? targetScene = newParent is not null ? newParent.sceneObject.scene : sceneObject.scene;
        if (newParent is null) targetScene?.AddRoot(sceneObject);
        // The scene has to be set before RefreshHierarchy below, since the active flag depends on
        // it.
        if (targetScene != sceneObject.scene) sceneObject.MoveSubtreeToScene(targetScene);

        if (worldPositionStays)
        {
            Quaternion parentRotation = newParent?.rotation ?? Quaternion.Identity;
            localRotationValue = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * worldRot);
            // With an unrotated parent at (10, 0, 0) and scale 2, a world position of (14, 0, 0)
            // becomes (2, 0, 0) locally, and a world scale of 1 becomes 0.5.
            localPositionValue = newParent is null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = SafeDivide(worldScale, parentScale);
        }
        Invalidate();
        sceneObject.RefreshHierarchy();
    }

    /// <summary>
    /// Makes no cycle check and does not take the transform out of an earlier parent's list, so it
    /// is meant for one that has no parent yet.
    /// </summary>
    internal void AttachDuringClone(Transform? newParent)
    {
        parentTransform = newParent;
        newParent?.children.Add(this);
        Invalidate();
    }

    internal void DetachFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list. The children keep
        // their world placement.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    // ---- local placement ----

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Normalizing on every write keeps rounding errors from building up over repeated turns.
        set { localRotationValue = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Invalidate(); }
    }

    public Vector3 localEulerAngles
    {
        // The angles are not stored but derived from the quaternion, so a read can return
        // different numbers for the same orientation than were written.
        get => GameMath.ToEuler(localRotationValue);
        set => localRotation = GameMath.Euler(value);
    }

    // ---- world placement ----

    public Vector3 position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        // Goes through the parent's inverse matrix, so the parent's scale and rotation are taken
        // into account.
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => GameMath.ToEuler(rotation);
        set => rotation = GameMath.Euler(value);
    }

    /// <summary>World scale, exact while no parent combines rotation with non-uniform scale.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScaleValue : parentTransform.lossyScale * localScaleValue;

    public Matrix4x4 localToWorldMatrix
    {
        get { EnsureWorld(); return localToWorld; }
    }

    /// <summary>
    /// Computed on each read. A matrix without an inverse, as with a scale of 0 on one axis, gives
    /// the identity, and InverseTransformPoint then returns the point unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRot)
    {
        // Writes both fields directly so that the subtree is invalidated once instead of twice.
        localRotationValue = Quaternion.Normalize(parentTransform is null ? worldRot : Quaternion.Inverse(parentTransform.rotation) * worldRot);
        localPositionValue = parentTransform is null ? worldPosition : parentTransform.InverseTransformPoint(worldPosition);
        Invalidate();
    }

    /// <summary>
    /// The parameters hide the world properties of the same names; here they are local values.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPositionValue = position;
        localRotationValue = Quaternion.Normalize(rotation);
        Invalidate();
    }

    // ---- directions ----

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Uses world Y as the up direction, so any roll the object had is replaced.
        set => rotation = GameMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The whole rotation is derived from the given vector alone; the previous rotation has no
        // influence.
        set => rotation = GameMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = GameMath.FromToRotation(Vector3.UnitY, value);
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    /// <summary>
    /// Only rotation applies, so length is kept. For an unrotated object at (5, 0, 0) with scale 2,
    /// the input (1, 0, 0) stays (1, 0, 0) here, becomes (2, 0, 0) in TransformVector and (7, 0, 0)
    /// in TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    // ---- movement ----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) => Rotate(GameMath.Euler(eulers), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => Rotate(GameMath.AngleAxis(degrees, axis), relativeTo);

    private void Rotate(Quaternion turn, Space relativeTo)
    {
        // In a quaternion product the right factor acts first: turn on the right rotates about the
        // object's own axes, turn on the left about the world axes.
        if (relativeTo == Space.Self) localRotation = localRotationValue * turn;
        else rotation = turn * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = GameMath.AngleAxis(degrees, axis);
        // Swings the offset from the point: around the origin, 180 degrees about Y takes (2, 0, 0)
        // to (-2, 0, 0). The next line turns the object by the same amount, so it keeps its facing
        // relative to the point.
        position = point + Vector3.Transform(position - point, turn);
        rotation = turn * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is
        // kept.
        if (direction.LengthSquared() > 1e-12f) rotation = GameMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    // ---- cache ----

    private void Invalidate()
    {
        if (worldDirty) return;
        // A dirty transform always has dirty descendants, so the walk stops at the first dirty one.
        worldDirty = true;
        foreach (Transform child in children) child.Invalidate();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        // Vectors multiply from the left here, so the factors apply in reading order: scale,
        // rotation, translation, then the parent's matrix.
        Matrix4x4 local = Matrix4x4.CreateScale(localScaleValue)
            * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        if (parentTransform is null)
        {
            localToWorld = local;
            worldRotation = localRotationValue;
        }
        else
        {
            // Reading the parent's matrix runs its EnsureWorld first, so a clean transform has
            // clean ancestors. Invalidate relies on this when it stops at a dirty one.
            localToWorld = local * parentTransform.localToWorldMatrix;
            // Rotation is tracked beside the matrix because the matrix also contains scale.
            worldRotation = Quaternion.Normalize(parentTransform.rotation * localRotationValue);
        }
        worldDirty = false;
    }

    /// <summary>
    /// A parent axis of nearly zero cannot be divided out, so the world value is kept: 6 over 2
    /// gives 3, but 6 over 0 gives 6.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        MathF.Abs(b.X) > 1e-8f ? a.X / b.X : a.X,
        MathF.Abs(b.Y) > 1e-8f ? a.Y / b.Y : a.Y,
        MathF.Abs(b.Z) > 1e-8f ? a.Z / b.Z : a.Z);
}
