/*
 * Checks the arithmetic between local and world placement in a parent chain, and the rules for
 * changing parents. Each test builds one or two objects in a TestEngine, sets transforms directly
 * and reads the world values back without stepping a frame, so they must be current immediately.
 * Positions and directions go through Near, since rotations leave rounding errors.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Objects;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_update_when_a_parent_moves()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 2);
        parent.transform.rotation = GameMath.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        parent.transform.position = new Vector3(5, 0, 0);

        // The local (0, 0, 2) is scaled to (0, 0, 4), turned by the 90 degree yaw to (4, 0, 0) and
        // shifted by the parent's (5, 0, 0), giving (9, 0, 0).
        Near(new Vector3(9, 0, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);

        parent.transform.position = Vector3.Zero;
        Near(new Vector3(4, 0, 0), child.transform.position);
        // The inverse undoes the steps backwards: (4, 0, 0) turns back to (0, 0, 4) and halves to
        // (0, 0, 2).
        Near(new Vector3(0, 0, 2), parent.transform.InverseTransformPoint(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var test = new TestEngine();
        var a = new SceneObject("a");
        a.transform.position = new Vector3(3, 0, 0);
        a.transform.rotation = GameMath.Euler(0, 45, 0);
        var b = new SceneObject("b");
        b.transform.position = new Vector3(1, 2, 3);

        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 3), b.transform.position);
        // The world rotation stays at identity under a parent turned by 45 degrees, so the local
        // rotation must have taken up the difference.
        Assert.True(GameMath.Angle(Quaternion.Identity, b.transform.rotation) < 0.01f);

        // With worldPositionStays false the local values are kept instead, so the world position
        // has to equal the parent's transform of the local one.
        b.transform.SetParent(null, worldPositionStays: false);
        b.transform.SetParent(a.transform, worldPositionStays: false);
        Near(a.transform.TransformPoint(b.transform.localPosition), b.transform.position);
    }

    [Fact]
    public void A_parent_cannot_move_under_its_own_child()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        // This would close a loop in the hierarchy; the call is ignored without throwing and both
        // parents stay as they were.
        parent.transform.SetParent(child.transform);

        Assert.Null(parent.transform.parent);
        Assert.Same(parent.transform, child.transform.parent);
    }

    [Fact]
    public void LookAt_and_RotateAround_turn_the_forward_axis()
    {
        using var test = new TestEngine();
        var eye = new SceneObject("eye");
        eye.transform.position = new Vector3(0, 0, 0);
        eye.transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, eye.transform.forward);
        Near(Vector3.UnitY, eye.transform.up);

        eye.transform.position = new Vector3(0, 0, 5);
        // A positive quarter turn about Y takes +Z to +X, so (0, 0, 5) lands on (5, 0, 0).
        eye.transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(5, 0, 0), eye.transform.position);
    }
}
