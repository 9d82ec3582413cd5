/*
 * Checks when renderers and mesh filters share an asset and when they hold their own copy. Reading
 * material, materials or mesh gives the object a private copy that later reads return again, while
 * sharedMaterial and sharedMesh show what is in use without copying. The tests change one object's
 * copy and then look at the shared asset and at a second user of it. The last test covers copying
 * property values between materials directly, with no renderer or engine.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public class MaterialCopyTests
{
    private static MeshRenderer MakeRenderer(Material shared, string name = "Box")
    {
        var o = new SceneObject(name);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Changing_a_renderers_material_leaves_the_shared_one_and_other_renderers_alone()
    {
        using var run = new TestEngine();
        var shared = new Material(Color.red);
        MeshRenderer a = MakeRenderer(shared);
        MeshRenderer b = MakeRenderer(shared);

        // The read of a.material makes the copy and puts it in the renderer's slot, so the blue
        // lands there and a.sharedMaterial returns the copy from then on.
        a.material.color = Color.blue;

        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.NotSame(shared, a.sharedMaterial);
        // A second read must not copy again, or changes made through an earlier reference would be
        // lost to the renderer.
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void A_copy_of_a_template_makes_its_own_material_instead_of_sharing_the_templates_copy()
    {
        using var run = new TestEngine();
        var shared = new Material(Color.green);
        SceneObject template = SceneObject.CreateTemplate("Car");
        MeshRenderer templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.sharedMaterial = shared;

        MeshRenderer first = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Both instances exist before either material is read, so they start out on the same
        // shared green material. Painting the first black must then leave the second green.
        MeshRenderer second = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        first.material.color = Color.black;

        Assert.Same(shared, second.sharedMaterial);
        Assert.Equal(Color.green, second.material.color);
        Assert.NotSame(first.material, second.material);
    }

    [Fact]
    public void Materials_copies_every_slot_and_assigning_a_material_makes_it_the_renderers_own()
    {
        using var run = new TestEngine();
        var one = new Material(Color.red);
        var two = new Material(Color.blue);
        MeshRenderer r = MakeRenderer(one);
        r.sharedMaterials = [one, two];

        Material[] own = r.materials;
        var mine = new Material(Color.white);
        // Assigning does not copy: the renderer takes this very object, which is why the later
        // change to yellow shows through sharedMaterial. It replaces the copy that r.materials had
        // put in the first slot.
        r.material = mine;
        mine.color = Color.yellow;

        Assert.NotSame(one, own[0]);
        Assert.NotSame(two, own[1]);
        Assert.Equal(Color.blue, own[1].color);
        Assert.Same(mine, r.material);
        Assert.Equal(Color.yellow, r.sharedMaterial!.color);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_default_one_on_first_use()
    {
        using var run = new TestEngine();
        MeshRenderer r = new SceneObject("Bare").AddComponent<MeshRenderer>();

        // Nothing was assigned, so the read itself creates a white material and stores it;
        // otherwise sharedMaterial could not return the same object afterwards.
        Material m = r.material;

        Assert.Equal(Color.white, m.color);
        Assert.Same(m, r.sharedMaterial);
    }

    [Fact]
    public void Mesh_filter_mesh_is_a_private_copy_so_dents_stay_on_one_object()
    {
        using var run = new TestEngine();
        var shared = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        MeshFilter a = new SceneObject("A").AddComponent<MeshFilter>();
        MeshFilter b = new SceneObject("B").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;
        // The version is noted before a.mesh is read, so the later comparison shows that neither
        // copying nor denting touched the shared mesh.
        int before = shared.version;

        Mesh dented = a.mesh!;
        Vector3[] v = dented.vertices;
        v[0] = new Vector3(0f, 0f, -0.2f);
        // The edited array is assigned back so that the mesh takes the change. The assignment also
        // has to refresh the bounds: their lowest z moves from 0 to -0.2, which the last assertion
        // checks.
        dented.vertices = v;

        Assert.Equal(before, shared.version);
        Assert.Equal(Vector3.Zero, shared.vertices[0]);
        Assert.Same(shared, b.sharedMesh);
        Assert.Same(dented, a.mesh);
        Assert.True(dented.bounds.min.Z < -0.19f);
    }

    [Fact]
    public void Vector_and_matrix_values_travel_with_copies_and_a_missing_matrix_reads_as_identity()
    {
        var source = new Material(name: "Water");
        Assert.Equal(Matrix4x4.Identity, source.GetMatrix("_WaveMatrix"));
        int before = source.version;
        source.SetVector("WaveSpeed", new Vector4(1f, 2f, 3f, 4f));
        source.SetMatrix("_WaveMatrix", Matrix4x4.CreateTranslation(1f, 2f, 0f));
        Assert.True(source.version > before);

        var copy = new Material(source);
        var overwritten = new Material(name: "Other");
        // This value is absent from the source, so its disappearance shows that
        // CopyPropertiesFromMaterial replaces the target's properties and does not merge into
        // them.
        overwritten.SetVector("Stale", Vector4.One);
        overwritten.CopyPropertiesFromMaterial(source);

        foreach (Material m in (Material[])[copy, overwritten])
        {
            Assert.Equal(new Vector4(1f, 2f, 3f, 4f), m.GetVector("WaveSpeed"));
            Assert.Equal(Matrix4x4.CreateTranslation(1f, 2f, 0f), m.GetMatrix("_WaveMatrix"));
            Assert.True(m.HasProperty("_WaveMatrix"));
        }
        Assert.False(overwritten.HasProperty("Stale"));
    }
}
