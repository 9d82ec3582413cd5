/*
 * Tests ray casts, sphere casts, overlap queries and the list of static geometry against small
 * scenes of boxes with known faces. Each test starts a physics fixture, places its colliders and
 * queries them, in most cases without stepping, so new colliders must be found at once. Expected
 * distances follow from the geometry: a 1 m box centred at z has its near face at z - 0.5. Moved
 * colliders are the exception, and are stepped before they are queried.
 */
namespace Xarn.Host.Tests.Physics;

using Physics = Xarn.Host.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: an "Ignore Raycast" box at 5, a trigger at 10, a solid box at 15.</summary>
    private static (BoxCollider ignored, BoxCollider trigger, BoxCollider solid) Lane()
    {
        // The farthest box is created first, so a query that returned colliders in creation order
        // would not pass for one that returns the nearest.
        BoxCollider solid = PhysicsFixture.StaticBox("solid", new Vector3(0f, 0f, 15f), Vector3.One);
        BoxCollider trigger = PhysicsFixture.StaticBox("trigger", new Vector3(0f, 0f, 10f), Vector3.One);
        trigger.isTrigger = true;
        BoxCollider ignored = PhysicsFixture.StaticBox("ignored", new Vector3(0f, 0f, 5f), Vector3.One, Layers.IgnoreRaycast);
        return (ignored, trigger, solid);
    }

    /// <summary>
    /// The default mask leaves out the "ignored" box and the full mask includes it. An explicit
    /// trigger rule wins over the global switch, as the fourth row shows. The water mask matches
    /// nothing in the lane, and the empty name stands for a miss.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, bool, string> RayCases => new()
    {
        // mask, trigger rule, queriesHitTriggers, first hit
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "trigger" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "solid" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "solid" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "trigger" },
        { Physics.AllLayers, QueryTriggerInteraction.UseGlobal, true, "ignored" },
        { 1 << Layers.Water, QueryTriggerInteraction.UseGlobal, true, "" },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_hits_the_nearest_collider_its_mask_and_trigger_rule_allow(int mask, QueryTriggerInteraction triggers, bool global, string expected)
    {
        using var physics = new PhysicsFixture();
        Lane();
        // Set before the cast, as it decides the result for rows that use the global rule.
        Physics.queriesHitTriggers = global;

        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit info, 100f, mask, triggers);

        Assert.Equal(expected != "", hit);
        if (!hit) return;
        Assert.Equal(expected, info.collider!.name);
        // Near face of the 1 m box: the trigger at z = 10 is hit at 9.5. The ray starts at the
        // origin, so this is both the distance and the point's z.
        float face = info.collider.transform.position.Z - 0.5f;
        Assert.Equal(face, info.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, face), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
    }

    /// <summary>
    /// The body sits on the parent and the collider on the child, so the hit must name the door as
    /// collider but the vehicle as body and transform.
    /// </summary>
    [Fact]
    public void A_ray_reports_the_body_and_its_transform_and_stops_at_its_length()
    {
        using var physics = new PhysicsFixture();
        var root = new SceneObject("vehicle");
        root.transform.position = new Vector3(0f, 0f, 8f);
        RigidBody body = root.AddComponent<RigidBody>();
        body.isKinematic = true;
        var door = new SceneObject("door", root.transform);
        door.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));
        Assert.Same(body, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);
        Assert.Equal("door", hit.collider!.name);
        // The near face is at z = 7.5, so a ray of 7.4 m ends just before it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7.4f));
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 8f), Vector3.UnitZ), "a ray starting inside a collider does not hit it");
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var physics = new PhysicsFixture();
        // Created out of order, so the sorted result cannot come from creation order.
        foreach (float z in new[] { 30f, 10f, 20f }) PhysicsFixture.StaticBox($"box{z}", new Vector3(0f, 0f, z), Vector3.One);
        // Two boxes that must be left out: one stands 3 m to the side of the ray, the other has
        // its face at 59.5 m, past the 50 m length.
        PhysicsFixture.StaticBox("beside", new Vector3(3f, 0f, 15f), Vector3.One);
        PhysicsFixture.StaticBox("beyond", new Vector3(0f, 0f, 60f), Vector3.One);

        RaycastHit[] hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 50f);

        Assert.Equal(["box10", "box20", "box30"], hits.Select(h => h.collider!.name));
        Assert.Equal([9.5f, 19.5f, 29.5f], hits.Select(h => MathF.Round(h.distance, 3)));
    }

    [Fact]
    public void A_sphere_cast_finds_what_a_ray_misses_and_passes_over_what_it_starts_in()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.StaticBox("near", new Vector3(0f, 0f, 10f), Vector3.One);
        PhysicsFixture.StaticBox("start", Vector3.Zero, Vector3.One);
        // The ray at x = 0.9 passes 0.4 m beside boxes that end at x = 0.5, while a sphere of
        // radius 0.5 reaches them. It also overlaps the "start" box from the outset, which the
        // cast must skip.
        var origin = new Vector3(0.9f, 0f, 0f);

        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 20f));
        Assert.True(Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out RaycastHit hit, 20f));

        Assert.Equal("near", hit.collider!.name);
        // The sphere touches the box's edge at x = 0.5: its centre then sits 0.3 m short of the face in z.
        Assert.InRange(hit.distance, 9.5f - 0.31f, 9.5f - 0.29f);
        Assert.InRange(hit.point.Z, 9.49f, 9.51f);
        Assert.InRange(hit.point.X, 0.49f, 0.51f);
        // From the touched edge towards the sphere's centre at (0.9, 0, 9.2).
        Assert.True(Vector3.Distance(hit.normal, new Vector3(0.8f, 0f, -0.6f)) < 0.01f, $"edge normal {hit.normal}");
        // Contact comes at about 9.2 m, so a cast of 8 m stops too early.
        Assert.False(Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out _, 8f));
    }

    [Fact]
    public void OverlapSphere_finds_what_it_touches_once_each_and_honours_the_mask()
    {
        using var physics = new PhysicsFixture();
        // The near faces of east, west and water are 2 m from the centre, just within the radius
        // of 2.1 m.
        PhysicsFixture.StaticBox("east", new Vector3(2.5f, 0f, 0f), Vector3.One);
        PhysicsFixture.StaticBox("west", new Vector3(-2.5f, 0f, 0f), Vector3.One);
        PhysicsFixture.StaticBox("water", new Vector3(0f, 0f, 2.5f), Vector3.One, Layers.Water);
        // Its box corner is inside the query's bounding box but 0.69 m from the centre.
        PhysicsFixture.StaticBox("corner", new Vector3(1.9f, 1.9f, -1.9f), new Vector3(1.2f, 1.2f, 1.2f));
        var mesh = new SceneObject("mesh").AddComponent<MeshCollider>();
        // Two triangles 1 m below the centre, both within reach, yet the mesh must be listed only
        // once.
        mesh.SetMesh([new(-3f, -1f, -3f), new(3f, -1f, -3f), new(3f, -1f, 3f), new(-3f, -1f, 3f)], [0, 2, 1, 0, 3, 2]);

        Collider[] all = Physics.OverlapSphere(Vector3.Zero, 2.1f);
        Collider[] masked = Physics.OverlapSphere(Vector3.Zero, 2.1f, ~(1 << Layers.Water));

        // Names are sorted before comparing, so the test does not depend on the order in which the
        // query returns them.
        Assert.Equal(["east", "mesh", "water", "west"], all.Select(c => c.name).Order());
        Assert.Equal(["east", "mesh", "west"], masked.Select(c => c.name).Order());
        Assert.False(Physics.CheckSphere(new Vector3(0f, 5f, 0f), 1f));
    }

    /// <summary>
    /// Covers a zero direction, a NaN origin, a negative radius and a layer number above 31. Each
    /// call must return normally and leave a message in the log.
    /// </summary>
    [Fact]
    public void Bad_query_input_is_logged_and_finds_nothing()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.StaticBox("box", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
        Physics.IgnoreLayerCollision(3, 40);
        Assert.True(Log.Contains("is not valid; it hits nothing"));
        Assert.True(Log.Contains("are not both between 0 and 31"));
    }

    [Fact]
    public void A_static_collider_follows_its_transform_and_its_bounds_with_it()
    {
        using var physics = new PhysicsFixture();
        BoxCollider box = PhysicsFixture.StaticBox("crate", Vector3.Zero, new Vector3(2f, 1f, 1f));
        // Scale multiplies the collider's size per axis: (2, 1, 1) by (1, 2, 1) gives (2, 2, 1).
        // The step that follows lets the collider take up the change.
        box.transform.localScale = new Vector3(1f, 2f, 1f);
        physics.Steps(1);
        Assert.Equal(new Vector3(2f, 2f, 1f), box.bounds.size);

        box.transform.position = new Vector3(0f, 0f, 10f);
        physics.Steps(1);

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out RaycastHit hit));
        // The box is 1 m deep and centred at z = 10, so its face is at 9.5, which is 4.5 m from
        // the ray's start.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 10f), box.bounds.center);
        // The box reaches 1 m from its centre in x, so the query point's x of 5 is clamped to 1
        // while y and z stay as they are.
        Assert.Equal(new Vector3(1f, 0f, 10f), box.ClosestPoint(new Vector3(5f, 0f, 10f)));
    }

    [Fact]
    public void Static_geometry_lists_enabled_solid_static_colliders_only()
    {
        using var physics = new PhysicsFixture();
        PhysicsFixture.Ground();
        PhysicsFixture.StaticBox("wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        // This box, the next one and the crate each break one condition: a trigger is not solid, a
        // disabled collider does not count, and a dynamic body is not static.
        PhysicsFixture.StaticBox("zone", Vector3.Zero, Vector3.One).isTrigger = true;
        PhysicsFixture.StaticBox("off", Vector3.Zero, Vector3.One).enabled = false;
        PhysicsFixture.DynamicBox("crate", new Vector3(0f, 3f, 0f));
        var geometry = new List<StaticGeometry>();

        Physics.GetStaticGeometry(geometry);

        // Sorted by name, since the order of the list is not part of what is tested.
        Assert.Equal(["ground", "wall"], geometry.Select(g => g.collider.name).Order());
        StaticGeometry wall = geometry.Single(g => g.collider.name == "wall");
        Assert.Equal(new Vector3(5f, 1f, 0f), wall.bounds.center);
        Assert.Equal(new Vector3(1f, 2f, 4f), wall.bounds.size);
    }
}
