/*
 * Builds a humanoid from nested bone objects, hangs a mesh on each, and gives the larger parts
 * sleeping ragdoll physics. Build creates the bones from the hips outwards, then calls AddRagdoll,
 * which looks them up again, adds a body and a box collider to each listed part and joins the
 * parts in a second pass. SetRagdollAwake later switches those bodies and colliders on and off.
 * Bone names and nesting are a contract between Build, PathOf and FindBone: a bone renamed or
 * moved in Build must also change in PathOf, or clips that address it by path no longer reach it.
 */
using Xarn.Content.Toolkit;
using static Xarn.Content.Characters.HumanoidProportions;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Characters;

/// <summary>
/// The segmented humanoid: bones named as <see cref="HumanBone"/> under a "Model" object, a box or
/// capsule segment per bone, and a ragdoll of one rigid body and collider per main bone, each
/// jointed to the part above it, that sleeps (kinematic, colliders off) until woken.
/// </summary>
public static class HumanoidRig
{
    /// <summary>
    /// Names the object that Build returns. The paths from PathOf start one level below it, so this
    /// name is not part of them.
    /// </summary>
    public const string ModelName = "Model";

    /// <summary>Builds the rig under <paramref name="parent"/> (or at the root) and returns its "Model" object.</summary>
    public static SceneObject Build(Transform? parent, HumanoidLook? look = null)
    {
        // A null look falls back to the default colours. The five materials are made anew for each
        // call and shared by the segments of that one humanoid, so recolouring the shirt material
        // changes belly, torso and both sleeves of this figure only.
        look ??= HumanoidLook.Default;
        var skin = new Material(look.skin, name: "Skin");
        var shirt = new Material(look.shirt, name: "Shirt");
        var trousers = new Material(look.trousers, name: "Trousers");
        var shoes = new Material(look.shoes, name: "Shoes");
        var hair = new Material(look.hair, name: "Hair");

        var model = new SceneObject(ModelName, parent);
        // The hips stand at 1.04 m so that the soles meet the model's origin: 1.04 - 0.06 to the
        // hip joint - 0.9 of leg leaves the ankle at 0.08, which is the height of the shoe below
        // it.
        Transform hips = Bone(HumanBone.Hips, model.transform, new Vector3(0f, HipsHeight, 0f));
        Segment(hips, "Pelvis", Primitives.Box(new Vector3(0.32f, 0.16f, 0.2f)), trousers, new Vector3(0f, -0.02f, 0f));
        Transform spine = Bone(HumanBone.Spine, hips, new Vector3(0f, 0.08f, 0f));
        Segment(spine, "Belly", Primitives.Box(new Vector3(0.3f, Spine, 0.18f)), shirt, new Vector3(0f, Spine / 2f, 0f));
        Transform chest = Bone(HumanBone.Chest, spine, new Vector3(0f, Spine, 0f));
        Segment(chest, "Torso", Primitives.Box(new Vector3(0.38f, Chest, 0.22f)), shirt, new Vector3(0f, Chest / 2f, 0f));
        Transform neck = Bone(HumanBone.Neck, chest, new Vector3(0f, Chest, 0f));
        Segment(neck, "NeckSegment", Primitives.Cylinder(0.05f, Neck, 8), skin, new Vector3(0f, Neck / 2f, 0f));
        Transform head = Bone(HumanBone.Head, neck, new Vector3(0f, Neck, 0f));
        Segment(head, "Face", Primitives.Box(new Vector3(0.18f, Head * 0.85f, 0.21f)), skin, new Vector3(0f, Head * 0.45f, 0.01f));
        Segment(head, "Hair", Primitives.Box(new Vector3(0.19f, 0.06f, 0.22f)), hair, new Vector3(0f, Head * 0.9f, 0f));
        // The nose marks the front, +Z: it ends at 0.14 while the face box ends at 0.115, so 2.5
        // cm stick out.
        Segment(head, "Nose", Primitives.Box(new Vector3(0.04f, 0.05f, 0.04f)), skin, new Vector3(0f, Head * 0.4f, 0.12f));

        // Both sides come from one pass each, mirrored by the sign on X: -1 is left and +1 is
        // right, the same frame the gaits use.
        foreach (int side in new[] { -1, 1 })
        {
            bool left = side < 0;
            Transform upperArm = Bone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, chest, new Vector3(side * Shoulder, Chest - 0.04f, 0f));
            Segment(upperArm, "Sleeve", Primitives.Capsule(0.055f, UpperArm, 8), shirt, new Vector3(0f, -UpperArm / 2f, 0f));
            Transform lowerArm = Bone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, new Vector3(0f, -UpperArm, 0f));
            Segment(lowerArm, "Forearm", Primitives.Capsule(0.045f, LowerArm, 8), skin, new Vector3(0f, -LowerArm / 2f, 0f));
            Transform hand = Bone(left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vector3(0f, -LowerArm, 0f));
            Segment(hand, "Palm", Primitives.Box(new Vector3(0.05f, Hand, 0.08f)), skin, new Vector3(0f, -Hand / 2f, 0f));

            // The thigh starts 0.06 below the hips and 0.1 to the side. HumanoidGait solves its
            // legs with these same constants, so a literal here instead would make the feet miss
            // the ground.
            Transform upperLeg = Bone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(side * HipSpacing, -HipJointBelowHips, 0f));
            Segment(upperLeg, "Thigh", Primitives.Capsule(0.075f, UpperLeg, 8), trousers, new Vector3(0f, -UpperLeg / 2f, 0f));
            Transform lowerLeg = Bone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, new Vector3(0f, -UpperLeg, 0f));
            Segment(lowerLeg, "Shin", Primitives.Capsule(0.06f, LowerLeg, 8), trousers, new Vector3(0f, -LowerLeg / 2f, 0f));
            Transform foot = Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vector3(0f, -LowerLeg, 0f));
            Segment(foot, "Shoe", Primitives.Box(new Vector3(0.1f, Ankle, 0.26f)), shoes, new Vector3(0f, -Ankle / 2f, 0.06f));
        }
        // Has to come after the last bone is made, because a bone that cannot be found gets no
        // body and raises no error.
        AddRagdoll(model.transform);
        return model;
    }

    /// <summary>
    /// The object's origin is the joint the bone turns about, so localPosition is the step from the
    /// parent's joint to this one. No rotation is set here: the leg solver measures its rotations
    /// from a limb that hangs straight down -Y.
    /// </summary>
    private static Transform Bone(HumanBone bone, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(HumanBones.NameOf(bone), parent);
        o.transform.localPosition = localPosition;
        return o.transform;
    }

    /// <summary>
    /// The mesh sits on a child of its own so that it can be shifted without moving the joint. An
    /// offset of half the length makes it span joint to joint: the belly, 0.2 tall and raised by
    /// 0.1, runs from the spine's origin to the chest's. Names given here must differ from bone
    /// names, since FindBelow compares the names of segments too.
    /// </summary>
    private static void Segment(Transform bone, string name, Mesh mesh, Material material, Vector3 offset)
    {
        var o = new SceneObject(name, bone);
        o.transform.localPosition = offset;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>The bones that carry a ragdoll body, with the box that stands for their segment (centre and size in bone space).</summary>
    private static readonly (HumanBone bone, Vector3 center, Vector3 size, float mass)[] RagdollParts =
    [
        (HumanBone.Hips, new Vector3(0f, 0f, 0f), new Vector3(0.32f, 0.2f, 0.2f), 12f),
        (HumanBone.Chest, new Vector3(0f, Chest / 2f, 0f), new Vector3(0.38f, Chest, 0.22f), 14f),
        (HumanBone.Head, new Vector3(0f, Head * 0.45f, 0f), new Vector3(0.2f, Head, 0.22f), 5f),
        (HumanBone.LeftUpperArm, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.1f, UpperArm, 0.1f), 2.5f),
        (HumanBone.RightUpperArm, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.1f, UpperArm, 0.1f), 2.5f),
        (HumanBone.LeftLowerArm, new Vector3(0f, -LowerArm / 2f, 0f), new Vector3(0.09f, LowerArm, 0.09f), 1.5f),
        (HumanBone.RightLowerArm, new Vector3(0f, -LowerArm / 2f, 0f), new Vector3(0.09f, LowerArm, 0.09f), 1.5f),
        (HumanBone.LeftUpperLeg, new Vector3(0f, -UpperLeg / 2f, 0f), new Vector3(0.15f, UpperLeg, 0.15f), 8f),
        (HumanBone.RightUpperLeg, new Vector3(0f, -UpperLeg / 2f, 0f), new Vector3(0.15f, UpperLeg, 0.15f), 8f),
        (HumanBone.LeftLowerLeg, new Vector3(0f, -LowerLeg / 2f, 0f), new Vector3(0.12f, LowerLeg, 0.12f), 4f),
        (HumanBone.RightLowerLeg, new Vector3(0f, -LowerLeg / 2f, 0f), new Vector3(0.12f, LowerLeg, 0.12f), 4f),
    ];

    /// <summary>
    /// How each ragdoll part hangs on the part above it, at its bone's origin. Axes are in the part's
    /// bone space: limbs point down their -Y, and elbows and knees bend about X (elbows forward,
    /// knees back). Joined parts never collide with each other.
    /// </summary>
    private static readonly RagdollJoint[] RagdollJoints =
    [
        RagdollJoint.Socket(HumanBone.Chest, HumanBone.Hips, Vector3.UnitY, swing: 30f, twist: 20f),
        RagdollJoint.Socket(HumanBone.Head, HumanBone.Chest, Vector3.UnitY, swing: 40f, twist: 45f),
        RagdollJoint.Socket(HumanBone.LeftUpperArm, HumanBone.Chest, -Vector3.UnitY, swing: 90f, twist: 60f),
        RagdollJoint.Socket(HumanBone.RightUpperArm, HumanBone.Chest, -Vector3.UnitY, swing: 90f, twist: 60f),
        RagdollJoint.Hinge(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new JointLimits(-140f, 0f)),
        RagdollJoint.Hinge(HumanBone.RightLowerArm, HumanBone.RightUpperArm, new JointLimits(-140f, 0f)),
        RagdollJoint.Socket(HumanBone.LeftUpperLeg, HumanBone.Hips, -Vector3.UnitY, swing: 70f, twist: 30f),
        RagdollJoint.Socket(HumanBone.RightUpperLeg, HumanBone.Hips, -Vector3.UnitY, swing: 70f, twist: 30f),
        RagdollJoint.Hinge(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new JointLimits(0f, 140f)),
        RagdollJoint.Hinge(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new JointLimits(0f, 140f)),
    ];

    /// <summary>
    /// One record describes both kinds of joint, and swing tells them apart: above zero it is a
    /// socket, at zero a hinge. A socket declared with a swing of 0 would therefore be built as a
    /// hinge.
    /// </summary>
    private readonly record struct RagdollJoint(HumanBone bone, HumanBone parent, Vector3 axis, float swing, JointLimits limits)
    {
        /// <summary>
        /// The twist range is symmetric, so a twist of 20 becomes limits of -20 to 20 degrees about
        /// the axis.
        /// </summary>
        public static RagdollJoint Socket(HumanBone bone, HumanBone parent, Vector3 axis, float swing, float twist) =>
            new(bone, parent, axis, swing, new JointLimits(-twist, twist));

        /// <summary>
        /// The signs of the limits decide which way the limb folds. Turned by -90 about X, a
        /// forearm hanging down -Y points to +Z, forward; a shin at +90 points to -Z, backward.
        /// </summary>
        public static RagdollJoint Hinge(HumanBone bone, HumanBone parent, JointLimits limits) =>
            new(bone, parent, Vector3.UnitX, 0f, limits);

        /// <summary>
        /// The joint goes on the lower part and refers to the body above it. Axis and connected
        /// body belong to the common base type, so they are set once after the branch.
        /// </summary>
        public void AddTo(SceneObject part, RigidBody parentBody)
        {
            Joint joint;
            if (swing > 0f)
            {
                var socket = part.AddComponent<CharacterJoint>();
                socket.swingLimit = swing;
                socket.twistLimits = limits;
                joint = socket;
            }
            else
            {
                var hinge = part.AddComponent<HingeJoint>();
                hinge.useLimits = true;
                hinge.limits = limits;
                joint = hinge;
            }
            joint.axis = axis;
            joint.connectedBody = parentBody;
        }
    }

    /// <summary>
    /// Adds physics in two passes, bodies first and joints second, because a joint needs the bodies
    /// at both its ends.
    /// </summary>
    private static void AddRagdoll(Transform model)
    {
        var bodies = new Dictionary<HumanBone, RigidBody>();
        foreach (var (bone, center, size, mass) in RagdollParts)
        {
            // The exact path is tried first; the search by name still finds a bone that sits
            // elsewhere in the hierarchy.
            Transform? t = model.Find(PathOf(bone)) ?? FindBone(model, bone);
            // A missing bone also costs the joints that name it: without a chest, four of them are
            // left out, to the hips, the head and both upper arms.
            if (t is null) continue;
            RigidBody body = t.sceneObject.AddComponent<RigidBody>();
            body.mass = mass;
            // While the body is kinematic, forces and gravity do not move it, so the animation
            // keeps control of the bones until the ragdoll is woken.
            body.isKinematic = true;
            BoxCollider collider = t.sceneObject.AddComponent<BoxCollider>();
            collider.center = center;
            collider.size = size;
            collider.enabled = false;
            bodies[bone] = body;
        }
        // Ten joints tie eleven parts together; the hips are the root and hang on nothing. Neck
        // and spine carry no body, so the head is joined straight to the chest and the chest to
        // the hips.
        foreach (RagdollJoint joint in RagdollJoints)
            if (bodies.TryGetValue(joint.bone, out RigidBody? part) && bodies.TryGetValue(joint.parent, out RigidBody? parent))
                joint.AddTo(part.sceneObject, parent);
    }

    /// <summary>Wakes the ragdoll (bodies dynamic, solid colliders on) or puts it to sleep again.</summary>
    public static void SetRagdollAwake(SceneObject model, bool awake)
    {
        // Reaches every body below the model at the time of the call, including inactive objects
        // and anything attached after Build. Only flags change here; bone poses stay as they are.
        foreach (RigidBody body in model.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.isKinematic = !awake;
        // Triggers keep their own state in both directions. Solid colliders are simply set to the
        // new value, so one that was switched off for another reason comes on when the ragdoll
        // wakes.
        foreach (Collider collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.isTrigger) collider.enabled = awake;
    }

    public static Transform? FindBone(Transform model, HumanBone bone) => FindBelow(model, HumanBones.NameOf(bone));

    /// <summary>
    /// Searches depth first, going through a child's whole subtree before its next sibling, and
    /// returns the first match. The starting transform itself is not compared, so a search that
    /// starts at the hips does not find the hips.
    /// </summary>
    private static Transform? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.sceneObject.name == name) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The bone's path below "Model", as clips name it.</summary>
    public static string PathOf(HumanBone bone) => bone switch
    {
        HumanBone.Hips => "Hips",
        HumanBone.Spine => "Hips/Spine",
        HumanBone.Chest => "Hips/Spine/Chest",
        HumanBone.Neck => "Hips/Spine/Chest/Neck",
        HumanBone.Head => "Hips/Spine/Chest/Neck/Head",
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => "Hips/Spine/Chest/" + HumanBones.NameOf(bone),
        HumanBone.LeftLowerArm => "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm",
        HumanBone.RightLowerArm => "Hips/Spine/Chest/RightUpperArm/RightLowerArm",
        HumanBone.LeftHand => "Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand",
        HumanBone.RightHand => "Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand",
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => "Hips/" + HumanBones.NameOf(bone),
        HumanBone.LeftLowerLeg => "Hips/LeftUpperLeg/LeftLowerLeg",
        HumanBone.RightLowerLeg => "Hips/RightUpperLeg/RightLowerLeg",
        HumanBone.LeftFoot => "Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot",
        _ => "Hips/RightUpperLeg/RightLowerLeg/RightFoot",
    };
}
