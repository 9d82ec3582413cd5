/*
 * Builds the loading screen, a rough preview of the island, and the sea and islets, then hands
 * them to a LoadAdd component. The link between them is the slots array: Build and AddPreview put
 * each object at the index LoadAdd knows it by, and LoadAdd receives that same array. One
 * TownLayout supplies the measures for preview, water and islets, so they line up. Build is an
 * iterator, so its work is spread over the caller's steps, and the loader is created in the last
 * one, when the slots are filled.
 */
using Xarn.Content.Island;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Scenes;

/// <summary>
/// The island's loading scene. It stays loaded under the island it adds: a preview of the island
/// is assembled while the island loads, then the preview and the loading screen give way to the
/// island, and the sea and the distant islands of this scene join it.
/// </summary>
public sealed class StartScene : SceneSource
{
    public const string Name = "Start";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        TownLayout town = TownLayout.Island();
        // Indices are a contract with LoadAdd: 0 canvas, 1 panel, 2 ready text, 3 preview, 4
        // water, 5 distant islands, 6 camera, 7 land, 8 town, 9 sea, 10 sun. Moving an object to
        // another index changes what LoadAdd treats it as, and SLOT_COUNT must be at least 11.
        var slots = new SceneObject?[LoadAdd.SLOT_COUNT];

        Camera camera = LoadingView.Camera();
        // Cameras of lower depth draw first, so a camera with a higher depth draws over this one.
        camera.depth = -10f;
        camera.farClipPlane = 2500f;
        camera.transform.position = new Vector3(0f, 520f, -620f);
        camera.transform.LookAt(Vector3.Zero);
        slots[6] = camera.sceneObject;

        SceneObject canvas = ShellUi.Canvas("Loading Canvas");
        slots[0] = canvas;
        RectTransform panel = new SceneObject("Loading Panel", canvas.transform).AddComponent<RectTransform>();
        panel.Stretch();
        slots[1] = panel.sceneObject;
        Slider bar = LoadingView.ProgressBar(panel.transform, "XARN ISLAND");
        Text ready = ShellUi.Label(panel.transform, "Ready Text", "READY", 26, new Vector2(0.5f, 0f), new Vector2(300, 36), new Vector2(0, 44));
        // Starts hidden; slot 2 is how LoadAdd reaches it.
        ready.sceneObject.SetActive(false);
        slots[2] = ready.sceneObject;
        yield return 0.2f;

        AddPreview(town, slots);
        yield return 0.5f;
        slots[4] = AddWater(town);
        slots[5] = AddDistantIslands(town);

        // Comes last because it needs the filled array, the progress bar and the camera.
        LoadAdd loader = new SceneObject("Island Loader").AddComponent<LoadAdd>();
        loader.unhide = slots;
        loader.loadingUI = bar;
        loader.kamera = camera;
    }

    /// <summary>Slot 3 is the preview; 9 and 10 (sea and sun) appear first, 7 and 8 (land and town) next.</summary>
    private static void AddPreview(TownLayout town, SceneObject?[] slots)
    {
        var preview = new SceneObject("Loading Preview");
        slots[3] = preview;

        SceneObject sea = Place(preview, "Preview Sea", Primitives.Plane(town.worldBounds.sizeX, town.worldBounds.sizeZ),
            new Material(new Color(0.15f, 0.36f, 0.54f), name: "Preview Sea"), town.worldBounds.center + new Vector3(0f, town.shore.seaLevel, 0f));
        slots[9] = sea;

        var sun = new SceneObject("Preview Sun", preview.transform);
        sun.transform.eulerAngles = new Vector3(48f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        slots[10] = sun;

        Vector2[] outline = town.shore.land.Select(p => new Vector2(p.X, p.Y)).ToArray();
        slots[7] = Place(preview, "Preview Island", Primitives.ExtrudedPolygon(outline, 1.2f),
            new Material(new Color(0.36f, 0.58f, 0.28f), name: "Preview Land"), new Vector3(0f, town.shore.seaLevel - 1f, 0f));

        // The box mesh is centred on its origin, so it is raised by half its height to stand on
        // the ground. Merging the blocks makes the town one object, which a single slot can switch
        // on.
        var blocks = town.blocks.Select(b => (Primitives.Box(new Vector3(b.area.sizeX, BlockHeight(b.id), b.area.sizeZ)),
            Matrix4x4.CreateTranslation(b.area.center + new Vector3(0f, BlockHeight(b.id) * 0.5f, 0f))));
        slots[8] = Place(preview, "Preview Town", Primitives.Merge(blocks, "Preview Town"), new Material(new Color(0.78f, 0.74f, 0.68f), name: "Preview Blocks"), Vector3.Zero);

        // The preview root stays active while its four parts are off, so switching on a part is
        // enough to show it.
        foreach (int slot in (int[])[7, 8, 9, 10]) slots[slot]!.SetActive(false);
    }

    /// <summary>
    /// A repeatable height from the id: the product and remainder come first, then 5 is added. Id 0
    /// gives 5, id 1 gives 5 + 14 = 19 and id 2 gives 5 + 11 = 16; ids from 0 up stay within 5 to
    /// 21 as long as the product fits an int.
    /// </summary>
    private static float BlockHeight(int id) => 5f + id * 7919 % 17;

    /// <summary>The sea of the island at the chosen quality: rich moving water or a plain surface.</summary>
    private static SceneObject AddWater(TownLayout town)
    {
        var water = new SceneObject("Water");
        Mesh surface = Primitives.Plane(town.worldBounds.sizeX * 3f, town.worldBounds.sizeZ * 3f, tiles: 60f);
        // Lies 0.15 below the preview sea, so the two surfaces never share a plane.
        Vector3 at = town.worldBounds.center + new Vector3(0f, town.shore.seaLevel - 0.15f, 0f);

        var rich = new Material(name: "Rich Water")
        {
            mainTexture = TextureGenerator.Noise(128, new Color(0.08f, 0.28f, 0.45f), new Color(0.26f, 0.52f, 0.68f), features: 10f, seed: 21),
        };
        SceneObject richWater = Place(water, "Rich Water", surface, rich, at);
        richWater.AddComponent<Basics.UVAnimator>().animationSpeed = new Vector2(0.02f, 0.035f);
        SceneObject simpleWater = Place(water, "Simple Water", surface, new Material(new Color(0.14f, 0.36f, 0.54f), name: "Simple Water"), at);

        // Both surfaces share mesh and position and are left active; choosing between them is up
        // to qualityScript, which gets the rich one first. The inactive root hides both until slot
        // 4 is switched on.
        qualityScript quality = water.AddComponent<qualityScript>();
        quality.Voda = [richWater, simpleWater];
        water.SetActive(false);
        return water;
    }

    /// <summary>Islets out at sea, switched on one by one.</summary>
    private static SceneObject AddDistantIslands(TownLayout town)
    {
        var root = new SceneObject("Distant Islands");
        qualityScriptLimitView view = root.AddComponent<qualityScriptLimitView>();
        var rock = new Material(new Color(0.34f, 0.44f, 0.30f), name: "Islet");
        // Half the longer side of the land plus 220 keeps the ring offshore. Land of 400 by 300
        // gives 420, and the islets then stand 420 to 595 from the centre.
        float reach = Math.Max(town.landBounds.sizeX, town.landBounds.sizeZ) * 0.5f + 220f;
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f + 0.4f;
            var at = town.landBounds.center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (reach + i * 35f);
            // Replaces the height taken from the land's centre, so that the islet's origin is 2
            // under the water.
            at.Y = town.shore.seaLevel - 2f;
            SceneObject islet = Place(root, $"Islet {i}", Primitives.Cone(40f + i * 9f, 18f + i * 4f, 12), rock, at);
            // An islet shows only when both it and the root are active: slot 5 holds the root, and
            // the view's list holds the islets.
            islet.SetActive(false);
            view.Children.Add(islet);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Position is in world space, and no collider is added. The mesh is shared, so two objects may
    /// use the same one, as the water surfaces do.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, parent.transform);
        o.transform.position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }
}
