using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

// Contact bookkeeping. Jitter reports solid contacts per pair of shapes as they begin and end;
// trigger overlaps are found here after each step. Both become pairs of colliders, and after the
// step every pair delivers enter, stay or exit to the scripts of both objects.
public sealed partial class PhysicsWorld
{
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private readonly Dictionary<long, ContactPair> pairsByKey = [];
    private readonly Dictionary<Arbiter, ContactPair> pairsByArbiter = [];
    private readonly List<ContactPair> activePairs = [];
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<IDynamicTreeProxy> overlapCandidates = [];
    private readonly List<ContactPoint> contactScratch = [];
    private readonly List<ContactPair> metThisStep = [];
    private readonly List<(RigidBody body, Vector3 from)> sweptBodies = [];
    private readonly List<RaycastHit> sweptHits = [];

    /// <summary>Bodies that moved less than this in a step are left to the overlap test alone.</summary>
    private const float MinSweptTravel = 0.05f;

    // ---- the collision matrix ----

    private readonly uint[] layerMasks = CreateFullMatrix();
    private readonly HashSet<long> ignoredPairs = [];

    private static uint[] CreateFullMatrix()
    {
        var masks = new uint[Layers.Count];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }

    internal bool LayersCollide(int a, int b) => (layerMasks[a] & (1u << b)) != 0;

    internal void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide == LayersCollide(a, b)) return;
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        RefilterLayers(a, b);
    }

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    internal void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        bool changed = ignore ? ignoredPairs.Add(ContactPair.KeyOf(a, b)) : ignoredPairs.Remove(ContactPair.KeyOf(a, b));
        if (!changed) return;
        // The broad phase only asks about pairs it has not seen, so the shapes are built afresh.
        if (a.inWorld) RebuildCollider(a);
        if (b.inWorld) RebuildCollider(b);
    }

    /// <summary>Whether two solid colliders may touch by layer and pair rules (triggers and body flags aside).</summary>
    internal bool MayCollide(Collider a, Collider b) => LayersCollide(a.builtLayer, b.builtLayer) && !IsIgnored(a, b);

    // ---- Jitter's contact events ----

    private void SubscribeContacts(JBody body)
    {
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
    }

    private void UnsubscribeContacts(JBody body)
    {
        body.BeginCollide -= beginCollide;
        body.EndCollide -= endCollide;
    }

    // Both bodies of an arbiter raise the event, so each handler is written to be idempotent.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (pairsByArbiter.ContainsKey(arbiter)) return;
        ref ContactData data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out Collider? first) || !shapeOwners.TryGetValue(data.Key.Key2, out Collider? second)) return;
        ContactPair pair = FindOrBeginPair(first, second, trigger: false);
        pair.arbiters.Add(arbiter);
        pairsByArbiter[arbiter] = pair;
        if (pair.arbiters.Count == 1 && !pair.entered)
        {
            pair.enterVelocity = RelativeVelocity(pair, arbiter);
            metThisStep.Add(pair);
        }
    }

    /// <summary>Before the first substep moves anything, keeps the points where new pairs met.</summary>
    private void KeepFirstContacts(TimeStep substep)
    {
        foreach (ContactPair pair in metThisStep)
        {
            pair.firstContacts.Clear();
            foreach (Arbiter arbiter in pair.arbiters)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                for (int i = 0; i < 4; i++)
                {
                    if ((data.UsageMask & (1u << i)) == 0) continue;
                    ref ContactData.Contact c = ref ContactSlot(ref data, i);
                    JVector p1 = arbiter.Body1.Position + c.RelativePosition1;
                    JVector p2 = arbiter.Body2.Position + c.RelativePosition2;
                    pair.firstContacts.Add((ContactPosition(arbiter.Body1, p1, arbiter.Body2, p2), (Vector3)c.Normal, -JVector.Dot(p1 - p2, c.Normal), arbiter.Body2));
                }
            }
        }
        metThisStep.Clear();
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!pairsByArbiter.Remove(arbiter, out ContactPair? pair)) return;
        pair.arbiters.Remove(arbiter);
        if (pair.arbiters.Count == 0) EndPair(pair);
    }

    private ContactPair FindOrBeginPair(Collider x, Collider y, bool trigger)
    {
        long key = ContactPair.KeyOf(x, y);
        if (pairsByKey.TryGetValue(key, out ContactPair? found)) return found;
        ContactPair pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        bool xFirst = x.colliderId < y.colliderId;
        pair.a = xFirst ? x : y;
        pair.b = xFirst ? y : x;
        pair.bodyA = pair.a.owner;
        pair.bodyB = pair.b.owner;
        pair.bodyObjectA = pair.bodyA?.sceneObject;
        pair.bodyObjectB = pair.bodyB?.sceneObject;
        pair.key = key;
        pair.trigger = trigger;
        pairsByKey[key] = pair;
        activePairs.Add(pair);
        pair.a.pairs.Add(pair);
        pair.b.pairs.Add(pair);
        return pair;
    }

    private void EndPair(ContactPair pair)
    {
        if (pair.ended) return;
        pair.ended = true;
        pairsByKey.Remove(pair.key);
        pair.a.pairs.Remove(pair);
        pair.b.pairs.Remove(pair);
        foreach (Arbiter arbiter in pair.arbiters) pairsByArbiter.Remove(arbiter);
        pair.arbiters.Clear();
    }

    /// <summary>Ends every contact of a collider that leaves the world; the other side hears an exit after the next step.</summary>
    internal void DropPairs(Collider c, bool silentIfUnseen)
    {
        for (int i = c.pairs.Count - 1; i >= 0; i--)
        {
            ContactPair pair = c.pairs[i];
            if (silentIfUnseen && !pair.entered) pair.silent = true;
            EndPair(pair);
        }
    }

    // ---- triggers ----

    /// <summary>
    /// Finds the overlaps of every trigger with the shapes around it. A pair needs a rigid body or
    /// a character controller on at least one side; two static colliders never meet. Sleeping
    /// bodies stay in the tree, so a body at rest inside a trigger stays inside.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        int step = stepCount;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            foreach (RigidBodyShape shape in trigger.shapes)
            {
                overlapCandidates.Clear();
                JBoundingBox box = shape.WorldBoundingBox;
                world.DynamicTree.Query(overlapCandidates, box);
                foreach (IDynamicTreeProxy proxy in overlapCandidates)
                {
                    if (proxy is not RigidBodyShape otherShape) continue;
                    Collider? other = ShapeOwner.Of(proxy);
                    if (other is null || other == trigger || !TriggerMayMeet(trigger, other)) continue;
                    if (!Overlaps(shape, otherShape)) continue;
                    FindOrBeginPair(trigger, other, trigger: true).seenStep = step;
                }
            }
        }
        overlapCandidates.Clear();
        FindTriggersSweptThrough(step);
        for (int i = 0; i < activePairs.Count; i++)
        {
            ContactPair pair = activePairs[i];
            if (pair.trigger && !pair.ended && pair.seenStep != step) EndPair(pair);
        }
    }

    /// <summary>Before a step, where every continuous-detection body starts from.</summary>
    private void RecordSweptBodies()
    {
        sweptBodies.Clear();
        for (int i = 0; i < bodies.count; i++)
        {
            RigidBody b = bodies[i];
            if (b.collisionDetectionMode != CollisionDetectionMode.Discrete && !b.isKinematic && b.colliders.Count > 0)
                sweptBodies.Add((b, b.transform.position));
        }
    }

    /// <summary>
    /// A fast body can cross a trigger within one step and be out by its end (a bullet covers 3.6 m
    /// in a step of 0.04 s). The way each continuous-detection body travelled is cast against the
    /// triggers, and every trigger it crossed meets it in this step as if it had been seen inside.
    /// </summary>
    private void FindTriggersSweptThrough(int step)
    {
        foreach ((RigidBody b, Vector3 from) in sweptBodies)
        {
            if (!b.IsAlive() || b.colliders.Count == 0) continue;
            Vector3 travelled = b.transform.position - from;
            float length = travelled.Length();
            if (length < MinSweptTravel) continue;
            Collider own = b.colliders[0];
            RaycastAll(from, travelled, length, Physics.AllLayers, QueryTriggerInteraction.Collide, sweptHits);
            foreach (RaycastHit hit in sweptHits)
            {
                if (hit.collider is not { } trigger) continue;
                if (trigger.isTrigger && trigger.inWorld && TriggerMayMeet(trigger, own))
                    FindOrBeginPair(trigger, own, trigger: true).seenStep = step;
            }
        }
        sweptHits.Clear();
        sweptBodies.Clear();
    }

    private bool TriggerMayMeet(Collider trigger, Collider other)
    {
        JBody? mine = trigger.jitterBody, theirs = other.jitterBody;
        if (mine is null || theirs is null || mine == theirs) return false;
        if (mine.MotionType == MotionType.Static && theirs.MotionType == MotionType.Static) return false;
        return LayersCollide(trigger.builtLayer, other.builtLayer) && !IsIgnored(trigger, other);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JBody bodyA = a.RigidBody, bodyB = b.RigidBody;
        JQuaternion oa = bodyA.Orientation, ob = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    // ---- delivery ----

    /// <summary>Enter, stay and exit for every pair; hooks may end pairs, whose exits then follow in this pass or the next.</summary>
    private void DeliverContacts()
    {
        for (int i = 0; i < activePairs.Count; i++)
        {
            ContactPair pair = activePairs[i];
            if (pair.silent) continue;
            if (!pair.entered)
            {
                pair.entered = true;
                Deliver(pair, pair.trigger ? ContactHook.TriggerEnter : ContactHook.CollisionEnter);
            }
            else if (!pair.ended) Deliver(pair, pair.trigger ? ContactHook.TriggerStay : ContactHook.CollisionStay);
            if (pair.ended && !pair.silent)
            {
                Deliver(pair, pair.trigger ? ContactHook.TriggerExit : ContactHook.CollisionExit);
                pair.silent = true;
            }
        }
        int kept = 0;
        for (int i = 0; i < activePairs.Count; i++)
        {
            ContactPair pair = activePairs[i];
            if (pair.ended && pair.silent)
            {
                pair.Reset();
                pairPool.Push(pair);
            }
            else activePairs[kept++] = pair;
        }
        activePairs.RemoveRange(kept, activePairs.Count - kept);
    }

    private void Deliver(ContactPair pair, ContactHook hook)
    {
        DeliverTo(pair, hook, pair.a, pair.b, pair.bodyObjectA, pair.bodyB, towardsA: true);
        DeliverTo(pair, hook, pair.b, pair.a, pair.bodyObjectB, pair.bodyA, towardsA: false);
    }

    private void DeliverTo(ContactPair pair, ContactHook hook, Collider self, Collider other, SceneObject? selfBodyObject,
        RigidBody? otherBody, bool towardsA)
    {
        SceneObject own = self.sceneObject;
        SceneObject? carrier = selfBodyObject is not null && selfBodyObject != own ? selfBodyObject : null;
        HookMask wanted = pair.trigger ? HookMask.Triggers : HookMask.Collisions;
        bool ownWants = (own.scriptHooks & wanted) != 0;
        bool carrierWants = carrier is not null && (carrier.scriptHooks & wanted) != 0;
        if (!ownWants && !carrierWants) return;
        if (pair.trigger)
        {
            if (ownWants) ContactHooks.SendTrigger(own, hook, other);
            if (carrierWants) ContactHooks.SendTrigger(carrier!, hook, other);
            return;
        }
        Collision collision = DescribeCollision(pair, hook, self, other, otherBody, towardsA);
        if (ownWants) ContactHooks.SendCollision(own, hook, collision);
        if (carrierWants) ContactHooks.SendCollision(carrier!, hook, collision);
    }

    private Collision DescribeCollision(ContactPair pair, ContactHook hook, Collider self, Collider other, RigidBody? otherBody, bool towardsA)
    {
        // Relative velocity: the other side's motion as seen from this one.
        Vector3 bRelativeToA = hook switch
        {
            ContactHook.CollisionEnter => pair.enterVelocity,
            ContactHook.CollisionStay when pair.arbiters.Count > 0 => RelativeVelocity(pair, pair.arbiters[0]),
            _ => pair.enterVelocity,
        };
        contactScratch.Clear();
        Vector3 impulse = Vector3.Zero;
        JBody? selfBody = self.jitterBody;
        foreach (Arbiter arbiter in pair.arbiters) impulse += ReadContacts(arbiter, selfBody, other, contactScratch);
        if (contactScratch.Count == 0 && hook == ContactHook.CollisionEnter)
            foreach (var (point, normal, separation, towards) in pair.firstContacts)
                contactScratch.Add(new ContactPoint(point, selfBody == towards ? normal : -normal, separation, other));
        return new Collision
        {
            collider = other,
            rigidbody = otherBody,
            relativeVelocity = towardsA ? bRelativeToA : -bRelativeToA,
            contacts = contactScratch.ToArray(),
            impulse = impulse * world.SubstepCount,
        };
    }

    /// <summary>Adds the arbiter's contact points as seen by <paramref name="receiver"/>: normals point from the other side towards it.</summary>
    private static Vector3 ReadContacts(Arbiter arbiter, JBody? receiver, Collider other, List<ContactPoint> into)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        JBody body1 = arbiter.Body1, body2 = arbiter.Body2;
        // Jitter's normal pushes body 2 along +normal.
        float sign = receiver == body2 ? 1f : -1f;
        Vector3 impulse = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref ContactSlot(ref data, i);
            JVector p1 = body1.Position + c.RelativePosition1;
            JVector p2 = body2.Position + c.RelativePosition2;
            Vector3 normal = (Vector3)c.Normal * sign;
            float separation = -JVector.Dot(p1 - p2, c.Normal);
            into.Add(new ContactPoint(ContactPosition(body1, p1, body2, p2), normal, separation, other));
            impulse += normal * c.Impulse;
        }
        return impulse;
    }

    /// <summary>
    /// Where a contact is: on the surface of a static side when there is one — a fast body's contact
    /// is found before it arrives, and only the static surface's point is where it will hit —
    /// otherwise halfway between the two surfaces.
    /// </summary>
    private static Vector3 ContactPosition(JBody body1, JVector p1, JBody body2, JVector p2)
    {
        if (body1.MotionType == MotionType.Static) return (Vector3)p1;
        if (body2.MotionType == MotionType.Static) return (Vector3)p2;
        return (Vector3)((p1 + p2) * 0.5f);
    }

    private static ref ContactData.Contact ContactSlot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>Velocity of the pair's <c>b</c> side relative to its <c>a</c> side at the arbiter's first contact point.</summary>
    private static Vector3 RelativeVelocity(ContactPair pair, Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        JBody body1 = arbiter.Body1, body2 = arbiter.Body2;
        JVector point = (data.UsageMask & 1u) != 0
            ? body1.Position + data.Contact0.RelativePosition1
            : (body1.Position + body2.Position) * 0.5f;
        Vector3 v1 = PointVelocity(body1, point), v2 = PointVelocity(body2, point);
        Vector3 twoRelativeToOne = v2 - v1;
        return pair.b.jitterBody == body2 ? twoRelativeToOne : -twoRelativeToOne;
    }

    private static Vector3 PointVelocity(JBody body, JVector point) =>
        body.MotionType == MotionType.Static ? Vector3.Zero : body.Velocity + JVector.Cross(body.AngularVelocity, point - body.Position);
}
