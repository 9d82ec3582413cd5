/*
 * Checks what Instantiate copies, what it shares and when the copies wake. Templates.Build makes a
 * dormant object tree that a callback fills in, and Instantiate turns it into a live one. Linker
 * carries one field for each kind of reference, so a single copy shows how references into the
 * tree, references out of it, plain objects and assets are treated.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Objects;

public class InstantiateTests
{
    /// <summary>
    /// As an IAsset it is expected to be shared between template and copy, whereas the plain
    /// Waypoint class below is duplicated.
    /// </summary>
    public sealed class Shade : IAsset
    {
        public string name = "shade";
    }

    public sealed class Waypoint
    {
        public Vector3 position;
        public Transform? anchor;
    }

    public sealed class Linker : ScriptBehaviour
    {
        public Transform? inner;
        public Linker? sibling;
        public SceneObject? outside;
        public List<Transform> innerList = [];
        public Transform?[] mixed = [];
        public Waypoint waypoint = new();
        public List<Waypoint> route = [];
        public Shade? shade;
        public float speed;
        /// <summary>
        /// A private field is copied only when it carries this attribute; the unmarked one below
        /// keeps its default in the copy. The properties give the tests access to both.
        /// </summary>
        [Authored] private int secret;
        private int notCopied;

        public int secretProperty { get => secret; set => secret = value; }
        public int notCopiedProperty { get => notCopied; set => notCopied = value; }
        /// <summary>
        /// Templates do not wake, so this is still 0 when copied, and a count of 1 in a copy comes
        /// from its own Awake.
        /// </summary>
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copies_and_outside_ones_stay()
    {
        using var test = new TestEngine();
        var outside = new SceneObject("outside");
        var shade = new Shade();
        SceneObject template = Templates.Build("Car", root =>
        {
            var wheel = new SceneObject("Wheel", root.transform);
            var linker = root.AddComponent<Linker>();
            var other = wheel.AddComponent<Linker>();
            linker.inner = wheel.transform;
            linker.sibling = other;
            linker.outside = outside;
            linker.innerList = [wheel.transform, root.transform];
            // Mixes a reference into the tree, one out of it and a null, so a copier that treats
            // the whole array alike would fail.
            linker.mixed = [wheel.transform, outside.transform, null];
            linker.waypoint = new Waypoint { position = Vector3.One, anchor = wheel.transform };
            // The list holds the same object as the field above. The copy must keep that identity,
            // with one new waypoint seen from both places, not two equal ones.
            linker.route = [linker.waypoint];
            linker.shade = shade;
            linker.speed = 4.5f;
            linker.secretProperty = 7;
            linker.notCopiedProperty = 9;
        });

        SceneObject copy = SceneObject.Instantiate(template);
        var source = template.GetComponent<Linker>()!;
        var cloned = copy.GetComponent<Linker>()!;
        Transform copiedWheel = copy.transform.Find("Wheel")!;

        Assert.NotSame(template, copy);
        Assert.Same(copiedWheel, cloned.inner);
        Assert.Same(copiedWheel.sceneObject.GetComponent<Linker>(), cloned.sibling);
        Assert.Same(outside, cloned.outside);
        Assert.Equal([copiedWheel, copy.transform], cloned.innerList);
        // The list itself has to be new too; a shared one would let changes to the copy reach the
        // template.
        Assert.NotSame(source.innerList, cloned.innerList);
        Assert.Equal([copiedWheel, outside.transform, null], cloned.mixed);
        Assert.NotSame(source.waypoint, cloned.waypoint);
        Assert.Same(copiedWheel, cloned.waypoint.anchor);
        Assert.Same(cloned.waypoint, cloned.route[0]);
        Assert.Same(shade, cloned.shade);
        Assert.Equal(4.5f, cloned.speed);
        Assert.Equal(7, cloned.secretProperty);
        // 0 is the default, not the template's 9, because the field is neither public nor marked.
        Assert.Equal(0, cloned.notCopiedProperty);
    }

    [Fact]
    public void Templates_get_no_hooks_and_are_not_found_but_their_copies_wake()
    {
        using var test = new TestEngine();
        SceneObject template = Templates.Build("Crate", root => root.AddComponent<Linker>());
        // Gives the template's hooks a chance to run, so the count of 0 below means that they were
        // held back.
        test.Frame();
        Assert.Equal(0, template.GetComponent<Linker>()!.awakeCount);
        Assert.Null(SceneObject.Find("Crate"));

        SceneObject copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // No frame has run since Instantiate, so Awake must happen inside that call.
        Assert.Equal(1, copy.GetComponent<Linker>()!.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Same(copy, SceneObject.Find("Crate"));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_local_placement()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        SceneObject template = Templates.Build("Lamp", root => root.transform.localPosition = new Vector3(0, 3, 0));
        SceneObject copy = SceneObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        // The template's local (0, 3, 0) is kept and added to the parent's (10, 0, 0); keeping the
        // world position instead would give (0, 3, 0).
        Assert.Equal(new Vector3(10, 3, 0), copy.transform.position);
    }

    [Fact]
    public void An_inactive_template_gives_inactive_copies()
    {
        using var test = new TestEngine();
        SceneObject template = Templates.Build("Pooled", root =>
        {
            root.AddComponent<Linker>();
            root.SetActive(false);
        });
        SceneObject copy = SceneObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Linker>()!.awakeCount);
        // Activation alone must wake the copy, at once and without a frame.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linker>()!.awakeCount);
    }
}
