/*
 * Covers small components that act on their own object: platform switches, a snap to the origin
 * and a bone scaler. Each test creates its own engine, lets the component run through a frame or
 * through instantiation, and then reads the object's state.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class SmallComponentsTests
{
    public static TheoryData<Type, bool, bool> PlatformSwitches => new()
    {
        // component, object stays active, component stays enabled (on desktop)
        { typeof(DisableOnMobile), true, true },
        { typeof(DisableOnRealtime), false, false },
        { typeof(DisableOnStandAlone), true, false },
    };

    /// <summary>
    /// The table separates two effects: switching off the whole object, and switching off just the
    /// component while the object stays active.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlatformSwitches))]
    public void Platform_switches_act_on_desktop_as_their_names_say(Type type, bool objectActive, bool componentEnabled)
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        // The cast is needed to read enabled, so types added to the table must derive from
        // Behaviour.
        var component = (Behaviour)o.AddComponent(type);
        test.Frame();

        Assert.Equal(objectActive, o.activeSelf);
        Assert.Equal(componentEnabled, component.enabled);
    }

    [Theory]
    [InlineData(true, 3f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 0f)]
    public void MoveToZeroOnRealtime_snaps_to_the_local_or_the_world_origin(bool local, float worldX, float worldY, float worldZ)
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(3f, 0f, 0f);
        var o = SceneObject.CreateTemplate("o");
        o.transform.position = new Vector3(7f, 8f, 9f);
        o.AddComponent<MoveToZeroOnRealtime>().localScale = local;
        // The copy keeps world position (7, 8, 9) under a parent at x = 3. Snapping locally
        // therefore ends at world (3, 0, 0) and snapping globally at (0, 0, 0). No frame is
        // stepped, so the snap has to happen during instantiation.
        SceneObject copy = SceneObject.Instantiate(o, parent.transform, worldPositionStays: true);

        Assert.Equal(new Vector3(worldX, worldY, worldZ), copy.transform.position);
        Assert.False(copy.GetComponent<MoveToZeroOnRealtime>()!.enabled);
    }

    [Fact]
    public void BonesLateScaler_scales_the_pose_it_started_with()
    {
        using var test = new TestEngine();
        var bone = new SceneObject("bone");
        bone.transform.localScale = new Vector3(1f, 2f, 3f);
        var scaler = bone.AddComponent<BonesLateScaler>();
        scaler.scaleMultiplier = 2f;
        test.Frame();
        // The second frame exposes accumulation: scaling the current pose again would give (4, 8,
        // 12) instead of (2, 4, 6).
        test.Frame();

        Assert.Equal(new Vector3(2f, 4f, 6f), bone.transform.localScale);
    }
}
