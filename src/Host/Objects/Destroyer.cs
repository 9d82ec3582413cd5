namespace Xarn.Host;

/// <summary>Destruction waits for the end of the frame (or for its delay), so nothing vanishes in the middle of a hook pass.</summary>
internal sealed class Destroyer(Engine engine)
{
    private readonly List<(object target, float due)> queued = [];

    public void Queue(object target, float delay)
    {
        if (target is SceneObject { destroyQueued: true } && delay <= 0f) return;
        if (target is SceneObject o && delay <= 0f) o.destroyQueued = true;
        queued.Add((target, Time.time + Math.Max(0f, delay)));
    }

    /// <summary>Destroys everything that is due, including what the destroy hooks queue in turn.</summary>
    public void Flush()
    {
        bool destroyedAny = true;
        while (destroyedAny)
        {
            destroyedAny = false;
            for (int i = 0; i < queued.Count; i++)
            {
                var (target, due) = queued[i];
                if (due > Time.time) continue;
                queued.RemoveAt(i--);
                destroyedAny = true;
                if (target is SceneObject o) engine.DestroyNow(o);
                else engine.DestroyNow((Component)target);
            }
        }
    }
}
