namespace Xarn.ShooterKit;

/// <summary>
/// The kill counters that waves and missions read. Every kill of a generic enemy counts in all
/// three; the component's going (with its scene) starts the scene and wave counts afresh, while
/// the count since the game started runs on.
/// </summary>
public class BasicCounters : ScriptBehaviour
{
    public static int NUM_KILLED_ENEMIES_SINCE_START;
    public static int NUM_KILLED_ENEMIES_PER_SCENE;
    public static int NUM_KILLED_ENEMIES_PER_WAVE;

    static BasicCounters() => PerRun.Reset(() =>
    {
        NUM_KILLED_ENEMIES_SINCE_START = 0;
        NUM_KILLED_ENEMIES_PER_SCENE = 0;
        NUM_KILLED_ENEMIES_PER_WAVE = 0;
    });

    /// <summary>One more kill in every count.</summary>
    public static void CountKill()
    {
        NUM_KILLED_ENEMIES_SINCE_START++;
        NUM_KILLED_ENEMIES_PER_SCENE++;
        NUM_KILLED_ENEMIES_PER_WAVE++;
    }

    protected override void OnDestroy()
    {
        NUM_KILLED_ENEMIES_PER_SCENE = 0;
        NUM_KILLED_ENEMIES_PER_WAVE = 0;
    }
}
