namespace Xarn.Host.Tests.Physics;

using Physics = Xarn.Host.Physics;

public class MeshRaycastTests
{
    /// <summary>A 6 m square floor at y = 0 made of two triangles that share the diagonal from (-3, -3) to (3, 3).</summary>
    private static MeshCollider Floor()
    {
        var mesh = new SceneObject("floor").AddComponent<MeshCollider>();
        mesh.SetMesh([new(-3f, 0f, -3f), new(3f, 0f, -3f), new(3f, 0f, 3f), new(-3f, 0f, 3f)], [0, 2, 1, 0, 3, 2]);
        return mesh;
    }

    public static TheoryData<float, float> PointsOnTheFloor => new()
    {
        { 0f, 0f },      // on the shared diagonal
        { 1.5f, 1.5f },  // on the shared diagonal
        { -3f, -3f },    // a corner both triangles share
        { 3f, 0f },      // on an outer edge
        { 1f, -2f },     // inside one triangle
        { -2f, 1f },     // inside the other
    };

    [Theory]
    [MemberData(nameof(PointsOnTheFloor))]
    public void A_ray_straight_down_hits_a_static_mesh_everywhere_on_it_edges_included(float x, float z)
    {
        using var physics = new PhysicsFixture();
        Floor();

        Assert.True(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal("floor", hit.collider.name);
        Assert.Equal(5f, hit.distance, 0.001f);
        Assert.Equal(0f, hit.point.Y, 0.001f);
        Assert.True(Vector3.Dot(hit.normal, Vector3.UnitY) > 0.99f);
    }

    [Theory]
    [InlineData(3.2f, 0f)]
    [InlineData(0f, -3.01f)]
    public void A_ray_beside_the_mesh_misses_it(float x, float z)
    {
        using var physics = new PhysicsFixture();
        Floor();

        Assert.False(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_ray_from_below_hits_the_underside_with_the_normal_towards_it()
    {
        using var physics = new PhysicsFixture();
        Floor();

        Assert.True(Physics.Raycast(new Vector3(0.5f, -2f, 0.2f), Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(2f, hit.distance, 0.001f);
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitY) > 0.99f);
    }
}
