using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// The physics module: one Jitter world for all loaded scenes. Each fixed step it takes the
/// scripts' changes (new colliders, moved transforms, forces), advances Jitter, writes the bodies'
/// poses back to their transforms and then delivers the contact hooks, so scripts always see a
/// settled world.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule
{
    /// <summary>The solver never integrates more than this at once; longer steps are cut into substeps.</summary>
    public const float MaxSubstep = 0.01f;

    /// <summary>From this many rigid bodies on, a step uses Jitter's worker threads (measured in bench/Physics).</summary>
    public const int MultithreadingFromBodies = 64;

    internal const float DefaultFriction = 0.6f;

    internal static PhysicsWorld? current => Engine.current?.physics;

    internal readonly World world = new();
    private readonly ColliderFilter filter;

    private readonly MemberList<RigidBody> bodies = new(static b => b.bodySlot, static (b, slot) => b.bodySlot = slot);
    private readonly MemberList<Collider> staticColliders = new(static c => c.staticSlot, static (c, slot) => c.staticSlot = slot);
    private readonly List<Collider> triggers = [];
    private readonly List<CharacterController> controllers = [];
    private readonly List<WheelElement> wheels = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];

    private readonly List<RigidBody> pendingBodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<RigidBody> massDirty = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<Collider> unplacedScratch = [];

    /// <summary>Whether a step may use worker threads; tests that compare exact results turn it off.</summary>
    public bool multithreading { get; set; } = true;

    /// <summary>The smallest number of rigid bodies for which a step uses worker threads.</summary>
    public int multithreadingFromBodies { get; set; } = MultithreadingFromBodies;

    /// <summary>Bytes this layer allocated on the stepping thread in its own work around Jitter's steps, since start.</summary>
    public long layerAllocatedBytes { get; private set; }

    /// <summary>True when the last step ran on worker threads.</summary>
    public bool lastStepMultithreaded { get; private set; }

    /// <summary>Fixed steps simulated so far.</summary>
    public int stepCount { get; private set; }

    internal int liveBodyCount => bodies.count;

    public PhysicsWorld()
    {
        filter = new ColliderFilter(this);
        world.BroadPhaseFilter = filter;
        world.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        world.PreSubStep += PushWheels;
        world.PreSubStep += KeepFirstContacts;
        InitQueries();
    }

    // ---- the step ----

    public override FrameStage stage => FrameStage.Physics;

    protected internal override void Run(float step)
    {
        if (step <= 0f || !float.IsFinite(step)) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Flush();
        TakeScriptChanges(step);
        JoinWaitingJoints();
        Flush();
        RunWheels(step);

        world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(step / MaxSubstep - 1e-3f));
        RecordSweptBodies();
        lastStepMultithreaded = multithreading && bodies.count >= multithreadingFromBodies;
        long beforeJitter = GC.GetAllocatedBytesForCurrentThread();
        world.Step(step, lastStepMultithreaded);
        long afterJitter = GC.GetAllocatedBytesForCurrentThread();
        stepCount++;
        lastSubstep = step / world.SubstepCount;
        if (joints.Count > 0) BreakOverloadedJoints();

        for (int i = 0; i < bodies.count; i++) bodies[i].WriteTransform();
        FindTriggerOverlaps();
        // Contact hooks are game code; what they allocate is theirs.
        layerAllocatedBytes += beforeJitter - before + GC.GetAllocatedBytesForCurrentThread() - afterJitter;
        DeliverContacts();
    }

    /// <summary>Moves made by scripts since the last step: teleports, moved static colliders, layer changes, forces.</summary>
    private void TakeScriptChanges(float step)
    {
        for (int i = 0; i < bodies.count; i++)
        {
            RigidBody b = bodies[i];
            b.TakeTransformMoves();
            RefreshBodyColliders(b);
        }
        for (int i = 0; i < staticColliders.count; i++) FollowTransform(staticColliders[i]);
        for (int i = 0; i < controllers.Count; i++) controllers[i].SyncBody();
        Flush();
        for (int i = 0; i < bodies.count; i++) bodies[i].ApplyInputs(step);
    }

    /// <summary>Rebuilds the colliders of a body whose placement, scale or layer changed since they were built.</summary>
    private void RefreshBodyColliders(RigidBody b)
    {
        List<Collider> list = b.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if (c.builtLayer != c.sceneObject.layer || !FrameIn(b, c).Matches(c.frame)) MarkPending(c, detachNow: true);
        }
    }

    private void FollowTransform(Collider c)
    {
        JBody own = c.ownBody!;
        Transform t = c.transform;
        if (c.builtLayer != c.sceneObject.layer || !Vector3.Abs(t.lossyScale).Equals(Vector3.Abs(c.frame.scale)))
        {
            MarkPending(c, detachNow: true);
            return;
        }
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        if (p == (Vector3)own.Position && r == (Quaternion)own.Orientation) return;
        own.Position = p;
        own.Orientation = r;
    }

    // ---- membership ----

    internal void AddBody(RigidBody b)
    {
        b.world = this;
        if (!pendingBodies.Contains(b)) pendingBodies.Add(b);
    }

    internal void RemoveBody(RigidBody b)
    {
        pendingBodies.Remove(b);
        massDirty.Remove(b);
        if (b.body is null) return;
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            Collider c = b.colliders[i];
            DropPairs(c, silentIfUnseen: true);
            ForgetShapes(c);
            c.owner = null;
            MarkPending(c, detachNow: false);
        }
        b.colliders.Clear();
        LeaveJointsOf(b);
        UnsubscribeContacts(b.body);
        world.Remove(b.body);
        b.body = null;
        bodies.Remove(b);
    }

    internal void AddCollider(Collider c)
    {
        if (c.inWorld) return;
        c.inWorld = true;
        if (c is CharacterController controller)
        {
            AddController(controller);
            return;
        }
        MarkPending(c, detachNow: false);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        pendingColliders.Remove(c);
        if (c is CharacterController controller) RemoveController(controller);
        else Detach(c);
    }

    /// <summary>Rebuilds a collider's shapes at the next flush (after a size or trigger change).</summary>
    internal void RebuildCollider(Collider c)
    {
        if (c is CharacterController controller) controller.RebuildBody();
        else MarkPending(c, detachNow: true);
    }

    /// <summary>Rebuilds every collider of a body, so the broad phase asks its filter again.</summary>
    internal void Refilter(RigidBody b)
    {
        colliderScratch.Clear();
        colliderScratch.AddRange(b.colliders);
        RebuildScratch();
    }

    /// <summary>Rebuilds every collider on the given layers (after a change of the collision matrix).</summary>
    internal void RefilterLayers(int layerA, int layerB)
    {
        colliderScratch.Clear();
        for (int i = 0; i < bodies.count; i++)
            foreach (Collider c in bodies[i].colliders)
                if (c.builtLayer == layerA || c.builtLayer == layerB) colliderScratch.Add(c);
        for (int i = 0; i < staticColliders.count; i++)
        {
            Collider c = staticColliders[i];
            if (c.builtLayer == layerA || c.builtLayer == layerB) colliderScratch.Add(c);
        }
        RebuildScratch();
    }

    private void RebuildScratch()
    {
        foreach (Collider c in colliderScratch) MarkPending(c, detachNow: true);
        colliderScratch.Clear();
    }

    private void MarkPending(Collider c, bool detachNow)
    {
        if (detachNow) Detach(c);
        if (!pendingColliders.Contains(c)) pendingColliders.Add(c);
    }

    /// <summary>Brings membership up to date: new bodies get their Jitter body, colliders find the body that carries them.</summary>
    internal void Flush()
    {
        // A new centre of mass can send unplaced shapes back for placing, so this runs until nothing is left.
        while (pendingBodies.Count > 0 || pendingColliders.Count > 0 || massDirty.Count > 0)
        {
            for (int i = 0; i < pendingBodies.Count; i++) CreateBody(pendingBodies[i]);
            pendingBodies.Clear();

            for (int i = 0; i < pendingColliders.Count; i++) Resolve(pendingColliders[i]);
            pendingColliders.Clear();

            for (int i = 0; i < massDirty.Count; i++) UpdateMass(massDirty[i]);
            massDirty.Clear();
        }
    }

    private void CreateBody(RigidBody b)
    {
        if (b.body is not null || !b.live) return;
        JBody created = world.CreateRigidBody();
        created.Tag = b;
        b.Configure(created);
        b.body = created;
        bodies.Add(b);
        Transform t = b.transform;
        b.writtenPosition = t.position;
        b.writtenRotation = t.rotation;
        created.Position = b.BodyPosition(b.writtenPosition, b.writtenRotation);
        created.Orientation = b.writtenRotation;
        SubscribeContacts(created);
        UpdateMass(b);
        jointsWaiting = true;

        // Colliders below that were static or carried by a body further up now belong to this one.
        b.sceneObject.GetComponentsInChildren(false, colliderScratch);
        foreach (Collider c in colliderScratch)
            if (c.inWorld && c is not CharacterController && FindOwner(c) == b && c.owner != b) MarkPending(c, detachNow: true);
        colliderScratch.Clear();
    }

    private void Resolve(Collider c)
    {
        if (!c.inWorld) return;
        RigidBody? owner = FindOwner(c);
        if (c.shapes.Count > 0 && owner == c.owner && (owner is not null || c.ownBody is not null)) return;
        Detach(c);
        Attach(c, owner);
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    private static RigidBody? FindOwner(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            RigidBody? b = t.sceneObject.GetComponent<RigidBody>();
            if (b is { body: not null }) return b;
        }
        return null;
    }

    /// <summary>Where <paramref name="c"/> sits in the frame of <paramref name="b"/>'s transform (unscaled), with its world scale.</summary>
    private static ShapeFrame FrameIn(RigidBody b, Collider c)
    {
        Transform ct = c.transform;
        if (c.sceneObject == b.sceneObject) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, ct.lossyScale);
        Transform bt = b.transform;
        Quaternion inverse = Quaternion.Inverse(bt.rotation);
        return new ShapeFrame(
            Vector3.Transform(ct.position - bt.position, inverse),
            Quaternion.Normalize(inverse * ct.rotation),
            ct.lossyScale);
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        c.builtLayer = c.sceneObject.layer;
        shapeScratch.Clear();
        c.placeShapes = owner is not null && c.placedFor == owner;
        if (owner is not null)
        {
            c.frame = FrameIn(owner, c);
            c.CreateShapes(c.frame, concaveAllowed: owner.isKinematic, shapeScratch);
            if (shapeScratch.Count == 0) return;
            c.owner = owner;
            owner.colliders.Add(c);
            foreach (RigidBodyShape s in shapeScratch) owner.body!.AddShape(s, MassInertiaUpdateMode.Preserve);
            if (!massDirty.Contains(owner)) massDirty.Add(owner);
        }
        else
        {
            Transform t = c.transform;
            c.frame = new ShapeFrame(Vector3.Zero, Quaternion.Identity, t.lossyScale);
            c.CreateShapes(c.frame, concaveAllowed: true, shapeScratch);
            if (shapeScratch.Count == 0) return;
            JBody own = world.CreateRigidBody();
            own.MotionType = MotionType.Static;
            own.Friction = DefaultFriction;
            own.Position = t.position;
            own.Orientation = t.rotation;
            own.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
            c.ownBody = own;
            staticColliders.Add(c);
        }
        RememberShapes(c, shapeScratch);
        shapeScratch.Clear();
    }

    private void Detach(Collider c)
    {
        DropPairs(c, silentIfUnseen: true);
        RigidBody? owner = c.owner;
        if (owner is not null && owner.body is not null)
        {
            foreach (RigidBodyShape s in c.shapes) owner.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            owner.colliders.Remove(c);
            if (!massDirty.Contains(owner)) massDirty.Add(owner);
        }
        else if (c.ownBody is not null && c is not CharacterController)
        {
            world.Remove(c.ownBody);
            c.ownBody = null;
            staticColliders.Remove(c);
        }
        ForgetShapes(c);
        c.owner = null;
    }

    internal void RememberShapes(Collider c, List<RigidBodyShape> created)
    {
        foreach (RigidBodyShape s in created)
        {
            c.shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
        if (c.isTrigger && !triggers.Contains(c)) triggers.Add(c);
    }

    internal void ForgetShapes(Collider c)
    {
        foreach (RigidBodyShape s in c.shapes) shapeOwners.Remove(s.ShapeId);
        c.shapes.Clear();
        triggers.Remove(c);
    }

    // ---- body settings that touch Jitter's contacts ----

    internal void ChangeMotion(RigidBody b)
    {
        // Jitter drops a body's contacts without an end event when its motion type changes.
        foreach (Collider c in b.colliders) DropPairs(c, silentIfUnseen: true);
        b.body!.MotionType = b.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.body.SetActivationState(true);
        // Kinematic bodies may carry concave meshes, dynamic ones may not.
        colliderScratch.Clear();
        foreach (Collider c in b.colliders) if (c is MeshCollider) colliderScratch.Add(c);
        RebuildScratch();
        UpdateMass(b);
    }

    /// <summary>Mass, centre of mass and inertia from the solid colliders, scaled to the body's mass.</summary>
    internal void UpdateMass(RigidBody b)
    {
        JBody? body = b.body;
        if (body is null) return;
        MassProperties.Compute(b, out Vector3 com, out Jitter2.LinearMath.JSymmetricMatrix inertia);
        Vector3 oldCom = b.centerOfMassLocal;
        b.centerOfMassLocal = com;
        b.inertiaDiagonal = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        bool offOrigin = com.LengthSquared() > 1e-12f;
        foreach (Collider c in b.colliders)
            foreach (RigidBodyShape s in c.shapes)
            {
                if (s is ColliderShape placed) placed.Translation = placed.placement - (Jitter2.LinearMath.JVector)com;
                else if (offOrigin && ShapeOwner.IsUnplaced(s) && c.placedFor != b)
                {
                    c.placedFor = b;
                    unplacedScratch.Add(c);
                }
            }
        // Shapes built at the origin cannot follow the centre of mass; they are built again, placed.
        foreach (Collider c in unplacedScratch) MarkPending(c, detachNow: true);
        unplacedScratch.Clear();
        if (oldCom != com)
        {
            body.Position = b.BodyPosition(b.writtenPosition, b.writtenRotation);
            ReanchorJointsOf(b);
        }
        body.SetMassInertia(inertia, b.mass);
        body.SetActivationState(true);
    }

    // ---- controllers and wheels ----

    private void AddController(CharacterController controller)
    {
        controllers.Add(controller);
        controller.CreateBody(this);
    }

    private void RemoveController(CharacterController controller)
    {
        DropPairs(controller, silentIfUnseen: true);
        controllers.Remove(controller);
        if (controller.ownBody is not null)
        {
            UnsubscribeContacts(controller.ownBody);
            world.Remove(controller.ownBody);
            controller.ownBody = null;
        }
        ForgetShapes(controller);
    }

    internal JBody CreateControllerBody(CharacterController controller)
    {
        JBody created = world.CreateRigidBody();
        created.MotionType = MotionType.Kinematic;
        created.Tag = controller;
        SubscribeContacts(created);
        return created;
    }

    internal void AddWheel(WheelElement wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelElement wheel) => wheels.Remove(wheel);

    private void RunWheels(float step)
    {
        if (wheels.Count == 0) return;
        for (int i = 0; i < wheels.Count; i++) wheels[i].ResetShare();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Probe();
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyForces(step);
    }

    private void PushWheels(TimeStep timeStep)
    {
        for (int i = 0; i < wheels.Count; i++) wheels[i].PushDuringSubstep(timeStep.SubstepDt);
    }

    // ---- lifetime ----

    protected internal override void OnShutdown() => world.Dispose();
}
