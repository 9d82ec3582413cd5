/*
 * Checks the static helpers of BasicFunctions: finding objects by name, making a shared container,
 * two geometry helpers and the climb to a parent's component. Tests that need scene objects start
 * their own TestEngine and build a small hierarchy in it, and `using` ends that engine with the
 * test. The angle and name checks work on plain values and need no engine.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class BasicFunctionsTests
{
    [Fact]
    public void GetTransformInChildsByName_searches_depth_first_from_the_root_itself()
    {
        using var test = new TestEngine();
        // The root shares its name with deepHand, and the two Targets lie at different depths, so
        // each lookup has a wrong candidate that another search order would return.
        var root = new SceneObject("Hand");
        var arm = new SceneObject("Arm", root.transform);
        var deepHand = new SceneObject("Hand", arm.transform);
        var deepTarget = new SceneObject("Target", deepHand.transform);
        var laterTarget = new SceneObject("Target", root.transform);
        var hidden = new SceneObject("Hidden", laterTarget.transform);
        hidden.SetActive(false);

        Assert.Same(root.transform, BasicFunctions.GetTransformInChildsByName(root.transform, "Hand"));
        // The search finishes Arm's branch before it looks at the root's next child, so the Target
        // three levels down wins over laterTarget one level down. A breadth-first search would
        // return laterTarget.
        Assert.Same(deepTarget.transform, BasicFunctions.GetTransformInChildsByName(root.transform, "Target"));
        Assert.Same(hidden.transform, BasicFunctions.GetTransformInChildsByName(root.transform, "Hidden"));
        Assert.Null(BasicFunctions.GetTransformInChildsByName(root.transform, "Missing"));
        Assert.Null(BasicFunctions.GetTransformInChildsByName(null, "Hand"));
    }

    [Fact]
    public void CreateContainerIfNotExists_reuses_a_top_level_object_and_ignores_nested_ones()
    {
        using var test = new TestEngine();
        var holder = new SceneObject("holder");
        // Same name but with a parent: a lookup that accepted nested objects would return this one
        // and create nothing.
        var nested = new SceneObject("_PARTICLES", holder.transform);

        SceneObject created = BasicFunctions.CreateContainerIfNotExists("_PARTICLES");
        SceneObject again = BasicFunctions.CreateContainerIfNotExists("_PARTICLES");

        Assert.NotSame(nested, created);
        Assert.Null(created.transform.parent);
        Assert.Same(created, again);
        // The two roots are holder and the created container; nested does not count, and a third
        // would mean the second call had made another container.
        Assert.Equal(2, SceneManager.GetActiveScene().rootCount);
    }

    /// <summary>
    /// The angle is that of the difference from the x axis, negative when the second point is
    /// lower: (1, 1, 0) to (2, 0, 0) gives (1, -1, 0), hence -45. A step purely along z is level
    /// and gives +90, and two equal points give 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 2f, 0f, 0f, -45f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(2f, 3f, 4f, 2f, 3f, 4f, 0f)]
    public void GetAngleBetweenTwoVector_measures_from_the_x_axis_and_signs_by_height(
        float x1, float y1, float z1, float x2, float y2, float z2, float expected)
    {
        float angle = BasicFunctions.GetAngleBetweenTwoVector(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2));
        Assert.Equal(expected, angle, 3);
    }

    [Fact]
    public void GetCentroid_is_the_middle_of_the_bounding_box_not_the_average()
    {
        using var test = new TestEngine();
        Transform At(float x, float y, float z)
        {
            var o = new SceneObject("p");
            o.transform.position = new Vector3(x, y, z);
            return o.transform;
        }

        // The extents are x 0 to 10, y 0 to 2 and z -4 to 0, whose middles are 5, 1 and -2. An
        // average would give x = 11 / 3, so the uneven spacing tells the two apart.
        Assert.Equal(new Vector3(5f, 1f, -2f), BasicFunctions.GetCentroid([At(0f, 0f, 0f), At(1f, 2f, -4f), At(10f, 1f, 0f)]));
        Assert.Equal(Vector3.Zero, BasicFunctions.GetCentroid([]));
    }

    [Fact]
    public void GetParentComponent_walks_up_from_the_own_object_through_inactive_parents()
    {
        using var test = new TestEngine();
        var top = new SceneObject("top");
        var marker = top.AddComponent<BonesLateScaler>();
        var middle = new SceneObject("middle", top.transform);
        var leaf = new SceneObject("leaf", middle.transform);
        var leafScript = leaf.AddComponent<AngleCalculator>();
        // Switched off only after the hierarchy is built, so the climb from leaf to top has to
        // pass an inactive parent.
        middle.SetActive(false);

        Assert.Same(marker, BasicFunctions.GetParentComponent<BonesLateScaler>(leafScript));
        Assert.Same(leafScript, BasicFunctions.GetParentComponent<AngleCalculator>(leafScript));
        Assert.Null(BasicFunctions.GetParentComponent<DisableOnRealtime>(leafScript));
        Assert.Null(BasicFunctions.GetParentComponent<BonesLateScaler>(null));
    }

    [Theory]
    [InlineData("MainCharacter", true)]
    [InlineData("MainCharacter(Clone)", false)]
    [InlineData("maincharacter", false)]
    [InlineData("", false)]
    public void GetIsMainCharacter_needs_the_exact_name(string name, bool expected) =>
        Assert.Equal(expected, BasicFunctions.GetIsMainCharacter(name));
}
