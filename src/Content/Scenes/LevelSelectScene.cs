/*
 * Lays out a menu as real objects along the x axis and leaves the choosing to MenuHandler. Build
 * makes the light and stage, then the handler with its camera and two screen buttons, then the
 * four pages at the offsets the handler gives. Buttons are tied to the handler by name: a
 * medallion's name is one of its prefixes followed by the level or difficulty it stands for, so
 * renaming one changes what it selects. Title, Caption and Label write the text, and Coin makes
 * the medallions.
 */
using Xarn.ArenaKit;
using Xarn.Content.Arena;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Content.Scenes;

/// <summary>
/// The level-select menu of the arena mode: four pages on a long lit stage, 120 m apart, that the
/// menu camera glides between: the arenas, the detail level, the difficulty, and what the coming
/// updates bring. Each choice is a medallion that spins while it is chosen; back and continue are
/// screen buttons at the bottom corners.
/// </summary>
public sealed class LevelSelectScene(int firstArenaBuildIndex) : SceneSource
{
    /// <summary>
    /// Open looks the scene up by this name, both for its build index and for the direct load.
    /// </summary>
    public const string Name = "LevelSelect";
    public const string MenuObjectName = "LevelSelectMenu";
    public const float CoinRadius = 2.2f;
    public const float CoinThickness = 0.5f;
    /// <summary>
    /// Height of the medallion's centre. With a radius of 2.2 it spans 3.3 to 7.7 m, which leaves
    /// room for the captions at 1.6 and 0.6 below and the title at 11.5 above.
    /// </summary>
    public const float CoinHeight = 5.5f;
    public static readonly Vector3 CameraStart = new(0f, 5f, -26f);
    /// <summary>The medallions' pose: their faces look at the camera and their own z axis, about which they spin, points up.</summary>
    public static readonly Quaternion CoinFacing = GameMath.Euler(-90f, 0f, 0f);

    /// <summary>The captions of the detail levels 1 to 4, as the main menu's options give them.</summary>
    public static readonly string[] DetailCaptions = ["LOW", "MEDIUM", "HIGH", "LOW TEXTURES"];
    /// <summary>
    /// The name ends up in the button's name, while the caption is what the player reads. The order
    /// matters: DifficultyPage takes the numeral and the "blows" figure from the position in this
    /// list.
    /// </summary>
    public static readonly (string name, string caption, Color colour)[] Difficulties =
    [
        ("Easy", "EASY", new Color(0.25f, 0.62f, 0.3f)),
        ("Medium", "MEDIUM", new Color(0.86f, 0.66f, 0.18f)),
        ("Hard", "HARD", new Color(0.72f, 0.16f, 0.12f)),
    ];

    private static readonly Color Gold = new(1f, 0.86f, 0.32f);
    private static readonly Color Pale = new(0.86f, 0.88f, 0.92f);

    public override string name => Name;

    /// <summary>From the main menu: through the scene connector's loading screen, or straight away when there is none.</summary>
    public static void Open()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        // The connector takes a build index, so the name is turned into one first; the direct load
        // uses the name itself.
        if (connector.IsAlive()) connector.GoToLevelByIndex(SceneManager.GetBuildIndex(Name));
        else SceneManager.LoadSceneAsync(Name);
    }

    public override IEnumerable<float> Build()
    {
        Atmosphere();
        new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>().CameraFarDistance = 900f;
        Stage();
        yield return 0.3f;
        // Made before the pages, because UpdatesPage hangs its text under the menu's transform.
        MenuHandler menu = Menu();
        ArenaPage(PageCentre(MenuState.selectingSceneLevel));
        DetailPage(PageCentre(MenuState.selectingDetailLevel));
        DifficultyPage(PageCentre(MenuState.selectingDifficulty));
        UpdatesPage(menu.transform, PageCentre(MenuState.showingPackUpdates));
    }

    /// <summary>
    /// Takes the offset from the handler, so the pages keep to the places it uses for them.
    /// </summary>
    private static Vector3 PageCentre(MenuState page) => new(MenuHandler.PageOffset(page), 0f, 0f);

    private static void Atmosphere()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.32f, 0.32f, 0.4f);
        RenderSettings.skyColor = new Color(0.06f, 0.07f, 0.14f);
        RenderSettings.horizonColor = new Color(0.3f, 0.16f, 0.2f);
        var o = new SceneObject("Sun");
        o.transform.eulerAngles = new Vector3(35f, -20f, 0f);
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.9f, 0.8f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.6f;
    }

    /// <summary>The floor the pages stand on and a dark brick wall behind them.</summary>
    private static void Stage()
    {
        // Reaches 40 m beyond the first page, at x = 0, and 40 m beyond the last. For a last page
        // at 360 the length is 440 and the middle 180, so the stage runs from -40 to 400.
        float length = MenuHandler.PageOffset(MenuState.showingPackUpdates) + 80f;
        float middle = length / 2f - 40f;
        var floor = new Material(name: "Stage") { mainTexture = TextureGenerator.Noise(128, new Color(0.14f, 0.13f, 0.14f), new Color(0.24f, 0.22f, 0.23f), features: 30f) };
        // The top face is at y = 0. In depth the floor runs from z = -34 to 26, which takes in the
        // camera at z = -26 and the backdrop at z = 12.
        Box("Stage", new Vector3(length, 1f, 60f), new Vector3(middle, -0.5f, -4f), floor, 4f);
        var wall = new Material(name: "Backdrop") { mainTexture = TextureGenerator.Noise(128, new Color(0.05f, 0.06f, 0.11f), new Color(0.12f, 0.13f, 0.22f), features: 6f) };
        Box("Backdrop", new Vector3(length, 30f, 1f), new Vector3(middle, 15f, 12f), wall, 3f);
    }

    private MenuHandler Menu()
    {
        var root = new SceneObject(MenuObjectName);
        MenuHandler menu = root.AddComponent<MenuHandler>();
        // Starts with the first arena selected, before any medallion is clicked.
        menu.selectedLevel = firstArenaBuildIndex;

        // Bears the handler's camera name and sits under its root. The root stays at the origin,
        // so the world positions given here are local ones as well.
        var cameraObject = new SceneObject(MenuHandler.CAMERA_NAME, root.transform) { tag = Camera.MainCameraTag };
        cameraObject.transform.position = CameraStart;
        cameraObject.transform.LookAt(new Vector3(0f, 4f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 900f;
        cameraObject.AddComponent<AudioListener>();

        ScreenButton(root.transform, MenuHandler.BACK_BUTTON_NAME, "< BACK", new Vector3(0.13f, 0.09f, 0f), new Color(0.2f, 0.28f, 0.42f));
        ScreenButton(root.transform, MenuHandler.CONTINUE_BUTTON_NAME, "CONTINUE >", new Vector3(0.87f, 0.09f, 0f), new Color(0.18f, 0.5f, 0.28f));
        return menu;
    }

    /// <summary>
    /// Position and scale are fractions of the screen, not metres. Back at x = 0.13 and continue at
    /// 0.87 are equally far from their sides, and each is a fifth of the screen wide.
    /// </summary>
    private static void ScreenButton(Transform parent, string name, string caption, Vector3 viewport, Color plate)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = viewport;
        o.transform.localScale = new Vector3(0.2f, 0.1f, 1f);
        GUITexture texture = o.AddComponent<GUITexture>();
        texture.texture = PixelLettering.Plate(caption, 256, 72, plate, Gold, Color.white);
        o.AddComponent<MenuButton2D>();
    }

    // ---- the pages ----

    private void ArenaPage(Vector3 centre)
    {
        Title(centre, "CHOOSE AN ARENA");
        // The arenas must hold consecutive build indices in this order. If the first has index 4,
        // its medallion's name ends in 3 and the second's in 4, and they load 4 and 5.
        IReadOnlyList<ArenaLayout> arenas = ArenaLayouts.All;
        for (int i = 0; i < arenas.Count; i++)
        {
            ArenaLayout arena = arenas[i];
            Vector3 at = centre + new Vector3(Spread(i, arenas.Count, 14f), 0f, 0f);
            ArenaSurfaces s = arena.surfaces;
            // The face previews the arena: its wall bricks when it has brick walls, otherwise its
            // ground colours.
            var face = new Material(name: arena.title)
            {
                mainTexture = s.brickWalls ? TextureGenerator.Bricks(128, s.wall, s.wallJoint) : TextureGenerator.Noise(128, s.groundDark, s.groundLight, features: 12f),
            };
            // A choice loads the build index one above the number in its name.
            Coin(MenuHandler.SCENE_BUTTON_PREFIX + (firstArenaBuildIndex + i - 1), at, face, new Color(0.85f, 0.7f, 0.3f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Caption(at, arena.title, arena.description);
        }
    }

    private static void DetailPage(Vector3 centre)
    {
        Title(centre, "DETAIL LEVEL");
        // Counts from 1 because the level itself goes into the button's name and onto the coin;
        // the caption array is read at level - 1.
        for (int level = 1; level <= DetailCaptions.Length; level++)
        {
            // Four choices 9 m apart stand at -13.5, -4.5, 4.5 and 13.5 from the page's middle.
            Vector3 at = centre + new Vector3(Spread(level - 1, DetailCaptions.Length, 9f), 0f, 0f);
            // Green rises with the level: 0.45, 0.6, 0.75, 0.9. A fifth level would come to 1.05,
            // past the full value of 1.
            float shade = 0.3f + 0.15f * level;
            var face = new Material(new Color(0.2f, shade, 0.8f), name: "Detail " + level);
            Coin(MenuHandler.DETAIL_BUTTON_PREFIX + level, at, face, Pale, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Caption(at, DetailCaptions[level - 1], "");
        }
    }

    private static void DifficultyPage(Vector3 centre)
    {
        Title(centre, "DIFFICULTY");
        for (int i = 0; i < Difficulties.Length; i++)
        {
            (string name, string caption, Color colour) = Difficulties[i];
            Vector3 at = centre + new Vector3(Spread(i, Difficulties.Length, 11f), 0f, 0f);
            // Repeats the letter I, giving I, II and III; this reads as a Roman numeral up to
            // three.
            Coin(MenuHandler.DIFFICULTY_BUTTON_PREFIX + name, at, new Material(colour, name: caption), Pale, new string('I', i + 1));
            // Shows x1, x2 and x4 by doubling per position. This is caption text and sets no
            // damage.
            Caption(at, caption, $"blows x{(int)Math.Pow(2, i)}");
        }
    }

    private static void UpdatesPage(Transform menu, Vector3 centre)
    {
        Title(centre, "COMING UPDATES");
        var text = new SceneObject(MenuHandler.UPDATES_TEXT_NAME, menu);
        text.transform.position = centre + new Vector3(0f, 1.4f, 0f);
        // Gets a size and a colour here but no text; the object is identified by the handler's
        // name for it.
        TextMesh mesh = text.AddComponent<TextMesh>();
        mesh.characterSize = 0.06f;
        mesh.color = Pale;
        text.AddComponent<GenericText>();
        Label("Enter", centre + new Vector3(0f, 0.4f, -2f), "CONTINUE TO ENTER THE ARENA", 0.55f, Gold);
    }

    /// <summary>The x of the <paramref name="index"/>th of <paramref name="count"/> choices spaced <paramref name="gap"/> apart round the page's middle.</summary>
    private static float Spread(int index, int count, float gap) => (index - (count - 1) / 2f) * gap;

    private static void Title(Vector3 centre, string title) => Label("Title", centre + new Vector3(0f, 11.5f, 0f), title, 1.6f, Gold);

    private static void Caption(Vector3 at, string caption, string line)
    {
        Label(caption + " Caption", at + new Vector3(0f, 1.6f, -0.5f), caption, 0.75f, Pale);
        // An empty line makes no label, which is how the detail page gets captions without a
        // second row.
        if (line.Length > 0) Label(caption + " Line", at + new Vector3(0f, 0.6f, -0.5f), line, 0.42f, new Color(0.65f, 0.67f, 0.72f));
    }

    /// <summary>
    /// Labels are root objects, so the position is in world space, and the centred anchor makes it
    /// the middle of the text.
    /// </summary>
    private static void Label(string name, Vector3 at, string text, float size, Color colour)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        TextMesh mesh = o.AddComponent<TextMesh>();
        mesh.text = text;
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.characterSize = size;
        mesh.color = colour;
    }

    /// <summary>A medallion button: a thick disc with a rim, a mark on its face, and a box collider the menu's clicks find.</summary>
    private static void Coin(string name, Vector3 foot, Material face, Color rim, string mark)
    {
        var o = new SceneObject(name);
        // The foot is the point on the floor below the coin. CoinFacing tips the disc so that its
        // flat face, along local y, looks at the camera.
        o.transform.SetPositionAndRotation(foot + new Vector3(0f, CoinHeight, 0f), CoinFacing);
        o.AddComponent<MeshFilter>().sharedMesh = Disc(CoinRadius, CoinThickness);
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(rim, name: name + " Rim");
        // Local y is the thickness, towards the camera.
        o.AddComponent<BoxCollider>().size = new Vector3(2f * CoinRadius, CoinThickness, 2f * CoinRadius);
        o.AddComponent<MenuButton3D>();

        var inlay = new SceneObject("Face", o.transform);
        // Narrower but thicker than the coin: 0.6 against 0.5, so it stands 0.05 proud of each
        // side. At equal thickness the two faces would lie in one plane and flicker.
        inlay.AddComponent<MeshFilter>().sharedMesh = Disc(CoinRadius * 0.8f, CoinThickness * 1.2f);
        inlay.AddComponent<MeshRenderer>().sharedMaterial = face;

        var text = new SceneObject("Mark", o.transform);
        // At 0.35 from the centre, the mark floats 0.05 in front of the inlay's face at 0.3.
        text.transform.localPosition = new Vector3(0f, CoinThickness * 0.7f, 0f);
        // Cancels the coin's tilt so the mark stands upright to the camera; as a child it still
        // turns with the coin.
        text.transform.localRotation = Quaternion.Inverse(CoinFacing);
        TextMesh mesh = text.AddComponent<TextMesh>();
        mesh.text = mark;
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.characterSize = 1.6f;
        mesh.color = Color.white;
    }

    /// <summary>
    /// Moves the cylinder down by half its thickness so that its middle lies on the object's
    /// origin. The collider in Coin is centred there too, and the inlay relies on it to stand out
    /// equally on both sides. Merge serves here to apply that shift to the mesh's own points.
    /// </summary>
    private static Mesh Disc(float radius, float thickness) =>
        Primitives.Merge([(Primitives.Cylinder(radius, thickness, 40), Matrix4x4.CreateTranslation(0f, -thickness / 2f, 0f))], "Disc");

    /// <summary>
    /// Fixed scenery: the collider has the mesh's size, and the renderer is marked static because
    /// the stage does not move. The centre is the box's middle, as the half-height offsets in Stage
    /// expect.
    /// </summary>
    private static void Box(string name, Vector3 size, Vector3 centre, Material material, float uvMetres)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvMetres);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.isStatic = true;
        o.AddComponent<BoxCollider>().size = size;
    }
}
