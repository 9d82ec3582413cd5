namespace Xarn.Basics;

public static partial class BasicFunctions
{
    public static void SetIgnoreRaycastLayerForAllChildBoxCollidersInside(Transform transform)
    {
        foreach (BoxCollider box in transform.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            SetIgnoreRaycastLayer(box.sceneObject);
    }

    /// <summary>Stops contacts between two colliders when both exist and are switched on.</summary>
    public static void IgnoreCollisions(Collider? a, Collider? b)
    {
        if (!a.IsAlive() || !b.IsAlive() || !a.enabled || !b.enabled) return;
        Physics.IgnoreCollision(a, b, true);
    }

    /// <summary>Ignores (<paramref name="state"/> false) or restores contacts between every live collider below the transform and the given one.</summary>
    public static void IgnoreCollisionsWith(Transform transform, Collider? collider, bool state)
    {
        if (!collider.IsAlive() || !collider.enabled || !collider.sceneObject.activeInHierarchy) return;
        foreach (Collider own in transform.GetComponentsInChildren<Collider>(includeInactive: true))
            if (own.enabled && own.sceneObject.activeInHierarchy) Physics.IgnoreCollision(own, collider, !state);
    }

    /// <summary>Freezes every body below the transform and switches off its solid colliders (triggers keep working).</summary>
    public static void DeactivateChildsRigidBody(Transform transform) => SetChildsRigidBodyActive(transform, false);

    public static void ActivateChildsRigidBody(Transform transform) => SetChildsRigidBodyActive(transform, true);

    private static void SetChildsRigidBodyActive(Transform transform, bool active)
    {
        foreach (RigidBody body in transform.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.isKinematic = !active;
        foreach (Collider collider in transform.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.isTrigger) collider.enabled = active;
    }

    public static void StopChildsRigidBody(Transform transform)
    {
        foreach (RigidBody body in transform.GetComponentsInChildren<RigidBody>(includeInactive: true))
        {
            body.angularDrag = 0f;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Adds the velocity once to every moving body of the transform and below it.</summary>
    public static void AddExtraVelocityToAllChilds(Transform transform, Vector3 velocity)
    {
        foreach (RigidBody body in transform.GetComponentsInChildren<RigidBody>(includeInactive: true))
            if (!body.isKinematic) body.velocity += velocity;
    }

    /// <summary>Throws the moving bodies near <paramref name="point"/> outwards from <paramref name="origin"/> at <paramref name="speed"/>.</summary>
    public static void SetVelocityToAllChildsInRadiusOfPosition(Transform transform, Vector3 origin, Vector3 point, float speed, float radius)
    {
        foreach (RigidBody body in transform.GetComponentsInChildren<RigidBody>(includeInactive: true))
        {
            if (body.isKinematic || Vector3.Distance(body.position, point) > radius) continue;
            body.velocity = speed * GameMath.NormalizedOrZero(body.position - origin);
        }
    }
}
