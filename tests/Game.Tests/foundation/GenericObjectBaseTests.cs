/*
 * Checks how GenericObjectBase switches an object on and off by its distance to the camera.
 * Managed stands in for a concrete subclass: it lets a test decide CanBeEnabled and records the
 * label of each Resurrect call. Place puts such an object into a chosen starting state, after
 * which the tests call HandleWorkingState by hand and compare state, active flag and recorded
 * labels.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;
using static Xarn.Basics.GenericObjectBase;

namespace Xarn.Game.Tests.foundation;

public class GenericObjectBaseTests
{
    private sealed class Managed : GenericObjectBase
    {
        public bool canBeEnabled = true;
        public readonly List<string> resurrections = [];

        protected override bool CanBeEnabled() => canBeEnabled;
        public override void Resurrect(string zone) => resurrections.Add(zone);
    }

    /// <summary>
    /// The object sits on the z axis, so `distance` is measured from the world origin and the
    /// camera has to be placed with that in mind.
    /// </summary>
    private static Managed Place(cWorkingState state, float distance, bool canBeEnabled = true)
    {
        var o = new SceneObject("managed");
        o.transform.position = new Vector3(0f, 0f, distance);
        var managed = o.AddComponent<Managed>();
        managed.workingState = state;
        managed.canBeEnabled = canBeEnabled;
        // The active flag has to agree with the starting state: only a disabled object begins
        // switched off, while undefined and enabled ones begin active.
        o.SetActive(state != cWorkingState.disabled);
        return managed;
    }

    /// <summary>
    /// The limit of 40 is exclusive: 39.99 stays enabled and 40 is switched off. Resurrect runs
    /// only on entering enabled, with label A from undefined and B from disabled; an object already
    /// enabled gets no call. A false CanBeEnabled disables even at distance 0.
    /// </summary>
    public static TheoryData<cWorkingState, float, bool, string?, bool, cWorkingState> Transitions => new()
    {
        // from, distance, CanBeEnabled, resurrect zone, active after, state after
        { cWorkingState.undefined, 10f, true, "HandleWorkingState A", true, cWorkingState.enabled },
        { cWorkingState.undefined, 50f, true, null, false, cWorkingState.disabled },
        { cWorkingState.enabled, 39.99f, true, null, true, cWorkingState.enabled },
        { cWorkingState.enabled, 40f, true, null, false, cWorkingState.disabled },
        { cWorkingState.disabled, 0f, true, "HandleWorkingState B", true, cWorkingState.enabled },
        { cWorkingState.disabled, 40f, true, null, false, cWorkingState.disabled },
        { cWorkingState.undefined, 0f, false, null, false, cWorkingState.disabled },
        { cWorkingState.enabled, 0f, false, null, false, cWorkingState.disabled },
        { cWorkingState.disabled, 0f, false, null, false, cWorkingState.disabled },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void HandleWorkingState_follows_the_transition_table(
        cWorkingState from, float distance, bool canBeEnabled, string? zone, bool active, cWorkingState to)
    {
        using var test = new TestEngine();
        SceneFixtures.MainCamera();
        Managed managed = Place(from, distance, canBeEnabled);

        managed.HandleWorkingState();

        Assert.Equal(zone is null ? [] : [zone], managed.resurrections);
        Assert.Equal(active, managed.sceneObject.activeSelf);
        Assert.Equal(to, managed.workingState);
    }

    [Fact]
    public void Without_a_camera_nothing_changes()
    {
        using var test = new TestEngine();
        // At 500 the object would be switched off if a camera existed, so an unchanged state shows
        // that the missing camera stops the handling.
        Managed managed = Place(cWorkingState.undefined, 500f);

        managed.HandleWorkingState();

        Assert.Equal(cWorkingState.undefined, managed.workingState);
        Assert.True(managed.sceneObject.activeSelf);
    }

    [Fact]
    public void An_object_switched_off_far_away_is_revived_when_the_camera_comes_near()
    {
        using var test = new TestEngine();
        Camera camera = SceneFixtures.MainCamera(new Vector3(0f, 0f, -100f));
        Managed managed = Place(cWorkingState.undefined, 0f);
        // Replaces the limit of 40 for this object. The first check sees a distance of 100 and
        // disables it; the second sees (0, 30, 40), a distance of 50, which is inside 60 but would
        // be outside 40.
        managed.manualWorkingDistance = 60f;

        managed.HandleWorkingState();
        test.Frame();
        camera.transform.position = new Vector3(0f, 30f, 40f);
        managed.HandleWorkingState();

        // One label only: the first call went from undefined to disabled, which revives nothing.
        Assert.Equal(["HandleWorkingState B"], managed.resurrections);
        Assert.True(managed.sceneObject.activeInHierarchy);
    }
}
