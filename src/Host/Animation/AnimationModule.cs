namespace Xarn.Host;

/// <summary>
/// Evaluates every live animator and clip player once a frame, after the timed sequences and
/// before the late updates: scripts set parameters in their updates, animation poses the bones,
/// and late hooks may then correct bones (a spine turned towards the aim) on top of the pose.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    private readonly List<Component> live = [];
    private readonly Dictionary<Component, int> slots = new(ReferenceEqualityComparer.Instance);
    private Component[] pass = new Component[64];

    internal int liveCount => live.Count;

    internal void Add(Component animated)
    {
        if (slots.ContainsKey(animated)) return;
        slots[animated] = live.Count;
        live.Add(animated);
    }

    internal void Remove(Component animated)
    {
        if (!slots.Remove(animated, out int slot)) return;
        int last = live.Count - 1;
        if (slot != last)
        {
            live[slot] = live[last];
            slots[live[slot]] = slot;
        }
        live.RemoveAt(last);
    }

    public override FrameStage stage => FrameStage.Animation;

    protected internal override void Run(float deltaTime)
    {
        int count = live.Count;
        // Events and IK callbacks may switch animation off or on mid-pass; walk a copy.
        if (pass.Length < count) pass = new Component[Math.Max(count, pass.Length * 2)];
        live.CopyTo(pass);
        for (int i = 0; i < count; i++)
        {
            Component animated = pass[i];
            pass[i] = null!;
            if (animated.destroyed || !slots.ContainsKey(animated)) continue;
            try
            {
                if (animated is Animator animator) animator.Evaluate(deltaTime);
                else if (animated is ClipPlayer player) player.Evaluate(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"animation of {animated}");
            }
        }
    }
}
