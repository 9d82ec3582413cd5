/*
 * Checks which scene colliders end up in the walkable grid when the navigation module gathers them
 * itself, without a hand-made geometry list. One scene holds a static, a turned, a moving and a
 * water collider, and single cells of the resulting grid are probed.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Navigation;

public class ColliderGeometryTests
{
    private static SceneObject Box(string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.transform.rotation = GameMath.Euler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    [Fact]
    public void StaticColliders_MakeTheGrid_MovingBodiesDoNot_WaterTriggersMarkWater()
    {
        using var test = new TestEngine();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // Turned by 45 degrees, the 6 m square reaches 3 * √2 ≈ 4.24 along the axes, so (0, 4) is
        // inside it. The point (3.5, 3.5) is outside, although an axis-aligned bounding box would
        // cover it.
        Box("House", new Vector3(0f, 5f, 0f), new Vector3(6f, 10f, 6f), yaw: 45f);
        SceneObject crate = Box("Crate", new Vector3(10f, 1f, 10f), new Vector3(2f, 2f, 2f));
        crate.AddComponent<RigidBody>();
        SceneObject sea = Box("Sea", new Vector3(-15f, -0.2f, -15f), new Vector3(10f, 1f, 10f));
        sea.layer = Layers.Water;
        sea.GetComponent<BoxCollider>()!.isTrigger = true;
        NavigationModule navigation = test.engine.GetModule<NavigationModule>()!;
        // Called once the colliders are in place, so that EnsureGrid builds from the finished
        // scene.
        navigation.MarkDirty();
        NavGrid grid = navigation.EnsureGrid()!;

        Assert.True(grid.IsOpen(grid.CellAt(15f, 0f)));
        // The cell may be open at roof height; it fails only as an open floor below 1 m.
        Assert.False(grid.IsOpen(grid.CellAt(0f, 4f)) && grid.height[grid.CellAt(0f, 4f)] < 1f, "the turned house's corner is not street");
        Assert.True(grid.IsOpen(grid.CellAt(3.5f, 3.5f)), "beside the turned house's flat side is street");
        Assert.True(grid.IsOpen(grid.CellAt(10f, 10f)), "a moving crate is no part of the grid");
        Assert.False(grid.IsOpen(grid.CellAt(-15f, -15f)), "water");
    }
}
