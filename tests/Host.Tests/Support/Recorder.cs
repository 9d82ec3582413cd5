/*
 * Logs script lifecycle hooks into one static list, so tests can compare the order of calls across
 * several objects. IndexOf gives -1 for an entry that was not logged.
 */
namespace Xarn.Host.Tests.Support;

/// <summary>A script that writes each hook it receives into a shared journal as "label.Hook".</summary>
public class Recorder : ScriptBehaviour
{
    public static readonly List<string> journal = [];

    /// <summary>
    /// The field initializer above runs before this constructor, so the list exists when its Clear
    /// is handed over.
    /// </summary>
    static Recorder() => PerRun.Reset(journal.Clear);

    public string label = "r";
    public int updates;

    public static void Reset() => journal.Clear();

    public static int IndexOf(string entry) => journal.IndexOf(entry);

    protected override void Awake() => journal.Add($"{label}.Awake");
    protected override void OnEnable() => journal.Add($"{label}.OnEnable");
    protected override void Start() => journal.Add($"{label}.Start");
    protected override void Update()
    {
        updates++;
        journal.Add($"{label}.Update");
    }
    protected override void OnDisable() => journal.Add($"{label}.OnDisable");
    protected override void OnDestroy() => journal.Add($"{label}.OnDestroy");
}
