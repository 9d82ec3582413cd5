/*
 * Probes record what the engine calls during a single frame, and the tests compare the records
 * with the expected order and step lengths. The stage and hook probes share the static journal,
 * while the step probe writes to a list its test passes in.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests;

public class EngineFrameTests
{
    private static readonly List<string> journal = [];

    /// <summary>
    /// Runs before the first test instance exists, so the clearing is registered before a test here
    /// makes its engine.
    /// </summary>
    static EngineFrameTests() => PerRun.Reset(journal.Clear);

    private sealed class StageProbe(FrameStage probed) : EngineModule
    {
        public override FrameStage stage => probed;
        protected internal override void Run(float deltaTime) => journal.Add(probed.ToString());
    }

    private sealed class HookProbe : ScriptBehaviour
    {
        protected override void FixedUpdate() => journal.Add("FixedUpdate");
        protected override void Update() => journal.Add("Update");
        protected override void LateUpdate() => journal.Add("LateUpdate");
    }

    [Fact]
    public void Modules_run_in_the_order_of_their_stages_between_the_scripts_hooks_whatever_order_they_were_added_in()
    {
        using var test = new TestEngine();
        // Added in reverse, so insertion order alone could not give the expected sequence.
        foreach (FrameStage stage in Enum.GetValues<FrameStage>().Reverse()) test.engine.AddModule(new StageProbe(stage));
        new SceneObject("probe").AddComponent<HookProbe>();
        // A step as long as the frame makes FixedUpdate and Physics appear once each.
        Time.fixedDeltaTime = 0.02f;

        test.Frame(0.02f);

        Assert.Equal(
            ["Input", "FixedUpdate", "Physics", "Update", "Navigation", "Animation", "LateUpdate", "Presentation", "Audio", "Rendering"],
            journal);
    }

    [Fact]
    public void The_physics_stage_runs_once_per_fixed_step_with_the_step()
    {
        using var test = new TestEngine();
        var steps = new List<float>();
        test.engine.AddModule(new StepProbe(steps));
        Time.fixedDeltaTime = 0.01f;

        // Holds three 0.01 s steps; the module must receive the step, not the frame's length.
        test.Frame(0.03f);

        Assert.Equal([0.01f, 0.01f, 0.01f], steps);
    }

    private sealed class StepProbe(List<float> steps) : EngineModule
    {
        public override FrameStage stage => FrameStage.Physics;
        protected internal override void Run(float deltaTime) => steps.Add(deltaTime);
    }
}
