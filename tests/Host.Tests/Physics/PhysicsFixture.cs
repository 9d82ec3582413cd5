/*
 * Supplies the physics tests with a running engine, ready-made bodies and a record of contacts. A
 * test creates the fixture first, because the placing helpers add objects to the running engine,
 * and disposes it last. Stepping then drives the engine, whose contact hooks write to static lists
 * shared by all listeners. Tests attach a labelled listener to a body and read the journal back by
 * label.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Physics;

/// <summary>A running engine whose frames are exactly one 0.04 s physics step, with helpers that place bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Used as the frame time, so each frame advances physics by one step; 25 steps make one
    /// second.
    /// </summary>
    public const float Step = 0.04f;

    public TestEngine test { get; } = new();

    /// <summary>
    /// Looked up through the current engine on each access, so it is only usable while an engine
    /// with a physics module is running.
    /// </summary>
    public PhysicsWorld world => Engine.current!.GetModule<PhysicsWorld>()!;

    public void Steps(int count) => test.Frames(count, Step);

    public void Dispose() => test.Dispose();

    /// <summary>A static slab whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float size = 60f, float top = 0f)
    {
        var o = new SceneObject("ground");
        // The slab is 1 m thick, so its centre goes half a metre below the requested top.
        o.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static RigidBody DynamicBox(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = new Vector3(size);
        var body = o.AddComponent<RigidBody>();
        body.mass = mass;
        return body;
    }

    public static RigidBody DynamicSphere(string name, Vector3 position, float radius = 0.5f)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<SphereCollider>().radius = radius;
        return o.AddComponent<RigidBody>();
    }
}

/// <summary>Writes every contact hook it hears as "label:Hook:other" into a shared journal.</summary>
public sealed class ContactLog : ScriptBehaviour
{
    /// <summary>
    /// Static, so entries outlive a single listener and a single test. Call Reset before the part
    /// whose contacts are to be judged.
    /// </summary>
    public static readonly List<string> journal = [];
    public static readonly List<(string label, string hook, Collision collision)> collisions = [];
    public static readonly List<ControllerColliderHit> controllerHits = [];

    public string label = "";

    public static void Reset()
    {
        journal.Clear();
        collisions.Clear();
        controllerHits.Clear();
    }

    /// <summary>
    /// The colon is part of the match, so label "a" does not also pick up entries of "ab".
    /// </summary>
    public static List<string> For(string label) => journal.Where(e => e.StartsWith(label + ":", StringComparison.Ordinal)).ToList();

    protected internal override void OnTriggerEnter(Collider other) => journal.Add($"{label}:TriggerEnter:{other.name}");
    protected internal override void OnTriggerStay(Collider other) => journal.Add($"{label}:TriggerStay:{other.name}");
    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{label}:TriggerExit:{other.name}");

    protected internal override void OnCollisionEnter(Collision collision) => Note("CollisionEnter", collision);
    protected internal override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);
    protected internal override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => controllerHits.Add(hit);

    /// <summary>
    /// Keeps the collision itself beside the text entry, so tests can inspect its details; trigger
    /// hooks write only the text.
    /// </summary>
    private void Note(string hook, Collision collision)
    {
        journal.Add($"{label}:{hook}:{collision.collider.name}");
        collisions.Add((label, hook, collision));
    }
}

internal static class Listening
{
    public static ContactLog Listen(this Component component, string label)
    {
        var log = component.sceneObject.AddComponent<ContactLog>();
        log.label = label;
        return log;
    }

    /// <summary>The journal with consecutive repeats folded: "a, a, a, b" reads "a×3, b".</summary>
    public static List<string> Folded(this List<string> entries)
    {
        var folded = new List<string>();
        string? last = null;
        int count = 0;
        // The extra null at the end differs from any real entry and so flushes the last run. For
        // a, a, a, b: b writes "a×3", then null writes "b". An empty list sees only the null,
        // which equals the initial value, and gives an empty result.
        foreach (string e in entries.Append(null!))
        {
            if (e == last) { count++; continue; }
            if (last is not null) folded.Add(count > 1 ? $"{last}×{count}" : last);
            last = e;
            count = 1;
        }
        return folded;
    }
}
