/*
 * Gives game scripts their lifecycle and contact hooks, and logs an exception from a hook so that
 * it goes no further. The engine side enters through the Handle and Run methods: enabling calls
 * OnEnable, then either registers the script for its per-frame hooks or queues its Start,
 * depending on whether it has started. HookMasks works out by reflection which hooks a type
 * overrides, and ContactHooks reads that mask to pass over scripts without a matching override.
 * Sequences and delayed calls are handed to the engine's sequencer and invoker together with the
 * script they belong to.
 */
using System.Collections;
using System.Reflection;

namespace Xarn.Host;

/// <summary>
/// The base of every game component. Override the hooks you need; hooks that are not
/// overridden cost nothing per frame. Timed sequences and delayed calls started here belong
/// to this component and end with it.
/// </summary>
public abstract class ScriptBehaviour : Behaviour
{
    internal readonly HookSlots slots = new();
    /// <summary>
    /// Set by RunStart. Once true, HandleEnable registers the script directly instead of queueing
    /// another Start.
    /// </summary>
    internal bool started;
    internal int sequenceCount;
    internal HookMask hooks => HookMasks.For(GetType());

    // ---- hooks ----

    /// <summary>Once, the first time the object is active in a running scene, even when this component is disabled.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first frame or physics update, while enabled.</summary>
    protected virtual void Start() { }
    /// <summary>
    /// HookMasks recognises only a true override of this method; one that hides it with the new
    /// modifier leaves the Update bit unset.
    /// </summary>
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The three trigger hooks share one mask bit, so overriding a single one makes ContactHooks
    /// call the others as well, which then run these empty bodies.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // ---- timed sequences and delayed calls ----

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        Engine engine = Engine.Require();
        // This tests the object, not the enabled state of this component. A refused start returns
        // a finished Sequence, so callers get a result they can hold without a null check.
        if (destroyed || !sceneObject.hooked)
        {
            Log.Warning($"WARNING: {this} cannot start a timed sequence while its object is inactive.");
            return Sequence.Finished();
        }
        return engine.sequencer.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence)
    {
        // A sequence that belongs to another script is left running.
        if (sequence is not null && sequence.owner == this) Engine.Require().sequencer.Stop(sequence);
    }

    public void StopAllSequences() => Engine.current?.sequencer.StopAll(this);

    /// <summary>Calls the operation named <paramref name="operation"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string operation, float delay) => Engine.Require().invoker.Schedule(this, operation, delay, 0f);

    /// <summary>Calls the operation after <paramref name="delay"/> seconds and then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval)
    {
        if (interval <= 0f)
        {
            Log.Warning($"WARNING: {this} asked to repeat '{operation}' every {interval} s; it runs once instead.");
            // Zero is what Invoke passes for a single call, so a delay of 2 with an interval of -1
            // ends up the same as Invoke(operation, 2).
            interval = 0f;
        }
        Engine.Require().invoker.Schedule(this, operation, delay, interval);
    }

    /// <summary>
    /// A null name covers the calls of this script whatever their operation. Without a current
    /// engine these methods do nothing or answer false, whereas scheduling requires one.
    /// </summary>
    public void CancelInvoke() => Engine.current?.invoker.Cancel(this, null);
    public void CancelInvoke(string operation) => Engine.current?.invoker.Cancel(this, operation);
    public bool IsInvoking() => Engine.current?.invoker.IsScheduled(this, null) ?? false;
    public bool IsInvoking(string operation) => Engine.current?.invoker.IsScheduled(this, operation) ?? false;

    // ---- shortcuts used all over game code ----

    protected static SceneObject Instantiate(SceneObject template) => SceneObject.Instantiate(template);
    /// <summary>
    /// Leaves worldPositionStays at its default of false, unlike Transform.SetParent, where the
    /// default is true.
    /// </summary>
    protected static SceneObject Instantiate(SceneObject template, Transform? parent) => SceneObject.Instantiate(template, parent);
    protected static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(template, position, rotation, parent);
    protected static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);
    protected static void Destroy(Component? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    // ---- engine side ----

    internal override void HandleAwake() => Guard(this, static s => s.Awake(), "Awake");

    internal override void HandleEnable()
    {
        Guard(this, static s => s.OnEnable(), "OnEnable");
        Engine engine = Engine.Require();
        // Reached even when OnEnable threw, because Guard logs and returns. A script that has not
        // started yet is queued rather than registered, so that Start can come before its
        // per-frame hooks.
        if (started) engine.hookLists.Register(this);
        else engine.QueueStart(this);
    }

    internal override void HandleDisable()
    {
        // Unregistering first means the script is already off the hook lists while OnDisable runs.
        Engine.current?.hookLists.Unregister(this);
        Guard(this, static s => s.OnDisable(), "OnDisable");
    }

    internal override void HandleDestroy()
    {
        Guard(this, static s => s.OnDestroy(), "OnDestroy");
        // Comes after OnDestroy so that sequences and delayed calls started by that hook are ended
        // too.
        StopAllSequences();
        CancelInvoke();
    }

    internal void RunStart()
    {
        // Set before the hook runs: a Start that throws still counts as done, and a script that is
        // disabled and enabled again from inside Start does not queue a second one.
        started = true;
        Guard(this, static s => s.Start(), "Start");
    }

    internal void RunUpdate()
    {
        // Catching per script lets the caller carry on with the next one; the log text is built
        // only on failure.
        try { Update(); }
        catch (Exception e) { Log.Exception(e, $"Update of {this}"); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Exception(e, $"LateUpdate of {this}"); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Log.Exception(e, $"FixedUpdate of {this}"); }
    }

    /// <summary>
    /// Callers pass static lambdas, which capture nothing, so a call needs no new closure. The hook
    /// name is used only for the log.
    /// </summary>
    internal static void Guard(ScriptBehaviour script, Action<ScriptBehaviour> hook, string hookName)
    {
        try { hook(script); }
        catch (Exception e) { Log.Exception(e, $"{hookName} of {script}"); }
    }
}

/// <summary>
/// Bits combine: a script that overrides Update and OnTriggerExit has 1 | 8 = 9. Awake, OnEnable,
/// Start, OnDisable and OnDestroy have no bit because they are called whether overridden or not.
/// </summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Triggers = 8,
    Collisions = 16,
    ControllerHit = 32,
}

/// <summary>
/// SendTrigger handles the first three values and SendCollision the last three; a value given to
/// the other method matches no case and calls nothing.
/// </summary>
internal enum ContactHook
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>Calls a contact hook on the live scripts of one object; a failing script is logged and the others still hear it.</summary>
internal static class ContactHooks
{
    public static void SendTrigger(SceneObject target, ContactHook hook, Collider other)
    {
        List<Component> components = target.componentList;
        // The count is read again on each pass, so a hook may add components while the loop runs.
        for (int i = 0; i < components.Count; i++)
        {
            // The mask test spares scripts that override no trigger hook the virtual call and the
            // switch.
            if (components[i] is not ScriptBehaviour { live: true } script || (script.hooks & HookMask.Triggers) == 0) continue;
            try
            {
                switch (hook)
                {
                    case ContactHook.TriggerEnter: script.OnTriggerEnter(other); break;
                    case ContactHook.TriggerStay: script.OnTriggerStay(other); break;
                    case ContactHook.TriggerExit: script.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{hook} of {script}"); }
        }
    }

    public static void SendCollision(SceneObject target, ContactHook hook, Collision collision)
    {
        List<Component> components = target.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour { live: true } script || (script.hooks & HookMask.Collisions) == 0) continue;
            try
            {
                switch (hook)
                {
                    case ContactHook.CollisionEnter: script.OnCollisionEnter(collision); break;
                    case ContactHook.CollisionStay: script.OnCollisionStay(collision); break;
                    case ContactHook.CollisionExit: script.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{hook} of {script}"); }
        }
    }

    public static void SendControllerHit(SceneObject target, ControllerColliderHit hit)
    {
        List<Component> components = target.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScriptBehaviour { live: true } script || (script.hooks & HookMask.ControllerHit) == 0) continue;
            // The try block sits inside the loop, so a failure ends only this script's turn.
            try { script.OnControllerColliderHit(hit); }
            catch (Exception e) { Log.Exception(e, $"OnControllerColliderHit of {script}"); }
        }
    }
}

/// <summary>Which hooks a script type overrides, found once per type.</summary>
internal static class HookMasks
{
    /// <summary>
    /// Keyed by the exact runtime type: a subclass gets its own entry even when it adds no hooks.
    /// </summary>
    private static readonly Dictionary<Type, HookMask> cache = [];

    public static HookMask For(Type type)
    {
        if (cache.TryGetValue(type, out HookMask mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        // One override among the three is enough to set the shared bit.
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider))
            || Overrides(type, "OnTriggerExit", typeof(Collider))) mask |= HookMask.Triggers;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)) || Overrides(type, "OnCollisionStay", typeof(Collision))
            || Overrides(type, "OnCollisionExit", typeof(Collision))) mask |= HookMask.Collisions;
        if (Overrides(type, "OnControllerColliderHit", typeof(ControllerColliderHit))) mask |= HookMask.ControllerHit;
        cache[type] = mask;
        return mask;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // The parameter types must match exactly. An empty array selects the parameterless method,
        // so a script's own Update(int) is not mistaken for the hook.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // The first test rejects a method that merely hides the hook, since its base definition
        // lies in the script's class. The second rejects the inherited empty body. An override in
        // an intermediate base class still counts for its subclasses.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(ScriptBehaviour)
            && method.DeclaringType != typeof(ScriptBehaviour);
    }
}
