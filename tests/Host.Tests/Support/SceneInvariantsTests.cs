/*
 * Checks the scene invariants from both sides: scenes broken on purpose must be reported by name,
 * and a settled scene must report nothing. The theory builds one fault per case, runs a frame,
 * then asks both SceneInvariants and the engine's own check.
 */
namespace Xarn.Host.Tests.Support;

public class SceneInvariantsTests
{
    public static readonly TheoryData<string, string> Breaks = new()
    {
        { "a placement of no number", "'Lost/Child' is placed at" },
        { "a body under the world", "'Sinker' has fallen to -150" },
        { "an error in the log", "the log has an error in frame 0: a failure" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_invariant_is_named(string what, string reported)
    {
        // The scene is broken on purpose, so the engine's own checking is off until
        // CheckInvariants is called below.
        using var test = new TestEngine { checksInvariants = false };
        new SceneObject("Ground").AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        switch (what)
        {
            case "a placement of no number":
                var lost = new SceneObject("Lost");
                new SceneObject("Child", lost.transform);
                // The child's world position is scaled by its parent, and 0 × NaN is still NaN, so
                // the fault shows up on 'Lost/Child'.
                lost.transform.localScale = new Vector3(float.NaN, 1f, 1f);
                break;
            case "a body under the world":
                var sinker = new SceneObject("Sinker");
                sinker.transform.position = new Vector3(0f, -150f, 0f);
                sinker.AddComponent<SphereCollider>();
                sinker.AddComponent<RigidBody>();
                break;
            default:
                Log.Error("a failure");
                break;
        }
        test.Frame();

        Assert.Contains(SceneInvariants.Broken(), line => line.StartsWith(reported, StringComparison.Ordinal));
        Assert.Throws<InvariantException>(test.CheckInvariants);
        // With errors expected, the log line must disappear from the report; the other two cases
        // have none to begin with.
        Assert.Empty(SceneInvariants.Broken(errorsExpected: true).Where(line => line.StartsWith("the log", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_settled_scene_keeps_them_all()
    {
        using var test = new TestEngine();
        new SceneObject("Ground").AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var box = new SceneObject("Box");
        box.transform.position = new Vector3(0f, 3f, 0f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<RigidBody>();
        Time.fixedDeltaTime = 0.02f;
        // The box starts 2.5 above the top of the ground, and these frames give it time to fall
        // and land.
        test.Frames(60);

        Assert.Empty(SceneInvariants.Broken());
    }
}
