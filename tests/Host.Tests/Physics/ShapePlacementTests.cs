namespace Xarn.Host.Tests.Physics;

/// <summary>
/// A collider at its body's origin is built without a placement; when the body's centre of mass
/// moves off it, the collider must still stand where its transform says.
/// </summary>
public class ShapePlacementTests
{
    public static TheoryData<string> CentreMovers => new() { "second collider", "custom centre of mass" };

    [Theory]
    [MemberData(nameof(CentreMovers))]
    public void A_collider_at_the_origin_stays_at_its_transform_when_the_centre_of_mass_moves(string mover)
    {
        using var physics = new PhysicsFixture();
        var root = new SceneObject("root");
        root.transform.position = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.useGravity = false;
        BoxCollider box = root.AddComponent<BoxCollider>();
        physics.Steps(1);

        if (mover == "second collider")
        {
            var arm = new SceneObject("arm", root.transform);
            arm.transform.localPosition = new Vector3(2f, 0f, 0f);
            arm.AddComponent<SphereCollider>();
        }
        else body.centerOfMass = new Vector3(0f, -1f, 0f);
        physics.Steps(3);

        Assert.NotEqual(Vector3.Zero, body.centerOfMass);
        Bounds bounds = box.bounds;
        Assert.True(Vector3.Distance(bounds.center, root.transform.position) < 1e-3f, $"box at {bounds.center}, transform at {root.transform.position}");
        Assert.True(Vector3.Distance(bounds.size, Vector3.One) < 0.05f, $"box of {bounds.size}");
    }
}
