namespace Xarn.Host;

/// <summary>
/// Static state that belongs to one engine run: registries, singletons, settings a run may
/// change, caches of the run's objects. The type that owns such state hands its reset to
/// <see cref="Reset"/> from its static constructor; the reset runs at once (so it also gives the
/// first values) and again at the start of every later engine, before that engine builds
/// anything. A registry needs one line:
/// <code>static GenericEnemyBase() => PerRun.Reset(() => EnemyList.Clear());</code>
/// and a type with more state resets all of it in that one call:
/// <code>static MainCharacter() => PerRun.Reset(() => { Singleton = null; MainCharacterList.Clear(); realIndex = 0; });</code>
/// Assets and templates built once for the whole process (meshes, clips, template trees) are not
/// run state and stay out of it.
/// </summary>
public static class PerRun
{
    private static readonly List<Action> resets = [];

    /// <summary>Runs <paramref name="reset"/> now and as every later engine run starts.</summary>
    public static void Reset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resets) resets.Add(reset);
        reset();
    }

    /// <summary>Called by a new engine before it builds anything.</summary>
    internal static void StartRun()
    {
        // A reset may touch a type for the first time, whose static constructor then registers
        // (and runs) its own reset; walking by index takes it in without harm.
        for (int i = 0; ; i++)
        {
            Action reset;
            lock (resets)
            {
                if (i >= resets.Count) return;
                reset = resets[i];
            }
            reset();
        }
    }
}
