namespace Xarn.Host;

/// <summary>
/// The physics world as scripts see it: gravity, queries and the collision rules between layers
/// and colliders. Queries see triggers unless told otherwise (<see cref="queriesHitTriggers"/>),
/// and the default ray mask leaves out the "Ignore Raycast" layer.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld? World(string what)
    {
        PhysicsWorld? world = PhysicsWorld.current;
        if (world is null) Log.Warning($"WARNING: there is no physics world to answer {what}.");
        return world;
    }

    public static Vector3 gravity
    {
        get => PhysicsWorld.current?.world.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (!RigidBody.IsFinite(value)) { Log.Warning($"WARNING: gravity cannot be {value}; it stays as it is."); return; }
            if (World("a change of gravity") is { } world) world.world.Gravity = value;
        }
    }

    /// <summary>Whether queries that do not say otherwise see trigger colliders; on by default.</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.current?.queriesHitTriggers ?? true;
        set { if (World("queriesHitTriggers") is { } world) world.queriesHitTriggers = value; }
    }

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray; colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World("a ray cast") is { } world && world.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        Vector3 delta = end - start;
        float length = delta.Length();
        return length > 0f && Raycast(start, delta, out hitInfo, length, layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World("a ray cast")?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction) ?? [];

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> into a list the caller keeps.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return World("a ray cast")?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction, results) ?? 0;
    }

    // ---- sweeps and overlaps ----

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches as it moves along the ray; colliders it starts inside are passed over.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return World("a sphere cast") is { } world
            && world.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching the sphere, each once.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World("an overlap query")?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/> into a list the caller keeps.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return World("an overlap query")?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results) ?? 0;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;

    // ---- collision rules ----

    /// <summary>Stops (or restarts) collisions between two layers; queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayers(layer1, layer2)) return;
        World("a layer collision rule")?.SetLayerCollision(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayers(layer1, layer2) && PhysicsWorld.current is { } world && !world.LayersCollide(layer1, layer2);

    /// <summary>Stops (or restarts) collisions and trigger contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null || collider1 == collider2)
        {
            Log.Warning("WARNING: IgnoreCollision needs two different colliders.");
            return;
        }
        World("a collider pair rule")?.SetPairIgnored(collider1, collider2, ignore);
    }

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) =>
        PhysicsWorld.current is { } world && world.IsIgnored(collider1, collider2);

    /// <summary>The static, solid colliders of the loaded scenes with their world boxes.</summary>
    public static void GetStaticGeometry(List<StaticGeometry> results)
    {
        results.Clear();
        World("a static geometry request")?.GetStaticGeometry(results);
    }

    private static bool ValidLayers(int layer1, int layer2)
    {
        if (layer1 is >= 0 and < Layers.Count && layer2 is >= 0 and < Layers.Count) return true;
        Log.Warning($"WARNING: layers {layer1} and {layer2} are not both between 0 and {Layers.Count - 1}; the rule is ignored.");
        return false;
    }
}
