/*
 * Turns an ArenaLayout into scene objects. Build sets the global render settings and the sun,
 * makes one set of materials, then passes it to the steps that place ground, walls, cover, lamps
 * and gates. Solid pieces go through Block, which gives the box a collider of the same size; gate
 * pieces go through Panel, which adds none, so the wall behind a gate still blocks the way.
 * Heights are measured from y = 0, the top of the ground. Nothing is removed or returned, so a
 * second call in the same scene would add a second arena over the first.
 */
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Arena;

/// <summary>
/// Builds what an arena is made of from its layout: the sky, sun and air, the ground and the walls
/// round it, the cover, the lamps, and a dark gate in the wall behind each spawn point. Everything
/// stands still: it is merged for drawing and walked round on the navigation grid.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>
    /// Walls grow outward by this much from the layout's size, so that size stays the clear space
    /// between their inner faces.
    /// </summary>
    public const float WallThickness = 1f;
    public const float GateWidth = 3f;
    public const float GateHeight = 3.2f;
    public const float LampHeight = 4.2f;

    public static void Build(ArenaLayout layout)
    {
        Atmosphere(layout.atmosphere);
        var materials = new Materials(layout.surfaces);
        Ground(layout, materials);
        Walls(layout, materials);
        foreach (CoverBlock block in layout.cover) Cover(block, materials);
        foreach (Vector3 at in layout.lamps) Lamp(at, materials);
        foreach (SpawnPoint spawn in layout.spawns) Gate(layout, spawn, materials);
    }

    /// <summary>
    /// One set is made per Build and shared by the pieces through sharedMaterial, so changing a
    /// material here changes everything that wears it. All of them are created with the set,
    /// including those the layout has no use for.
    /// </summary>
    private sealed class Materials(ArenaSurfaces surfaces)
    {
        public readonly Material ground = new(name: "Arena Ground")
        {
            mainTexture = TextureGenerator.Noise(256, surfaces.groundDark, surfaces.groundLight, features: 24f, seed: 7),
        };
        /// <summary>
        /// The two colours swap places between the branches: bricks take the wall colour first and
        /// the joint second, while noise takes its darker tone first, as the ground does, so a rock
        /// layout's wallJoint should be the darker one.
        /// </summary>
        public readonly Material wall = new(name: "Arena Wall")
        {
            mainTexture = surfaces.brickWalls
                ? TextureGenerator.Bricks(256, surfaces.wall, surfaces.wallJoint)
                : TextureGenerator.Noise(256, surfaces.wallJoint, surfaces.wall, features: 12f, seed: 8),
        };
        public readonly Material crate = new(name: "Crate") { mainTexture = TextureGenerator.Noise(64, new Color(0.4f, 0.27f, 0.14f), new Color(0.62f, 0.45f, 0.26f), features: 6f, seed: 9) };
        public readonly Material concrete = new(name: "Concrete") { mainTexture = TextureGenerator.Noise(64, new Color(0.48f, 0.48f, 0.46f), new Color(0.64f, 0.63f, 0.6f), seed: 10) };
        public readonly Material rock = new(name: "Rock") { mainTexture = TextureGenerator.Noise(64, new Color(0.36f, 0.33f, 0.3f), new Color(0.56f, 0.52f, 0.46f), features: 10f, seed: 11) };
        public readonly Material green = new(name: "Planted") { mainTexture = TextureGenerator.Grass(64) };
        public readonly Material iron = new(new Color(0.16f, 0.16f, 0.17f), name: "Iron");
        public readonly Material lampGlass = new(new Color(1f, 0.86f, 0.55f), Shader.Find("Unlit/Color"), "Lamp Glass");
        public readonly Material gate = new(new Color(0.04f, 0.03f, 0.03f), name: "Gate");
        public readonly Material gateGlow = new(new Color(0.85f, 0.08f, 0.05f), Shader.Find("Unlit/Color"), "Gate Glow");
    }

    private static void Atmosphere(ArenaAtmosphere air)
    {
        // These settings are global, so each is written on every build and nothing lingers from an
        // earlier arena. A fog density of 0 switches fog off altogether.
        RenderSettings.ambientLight = air.ambient;
        RenderSettings.skyColor = air.sky;
        RenderSettings.horizonColor = air.horizon;
        RenderSettings.fog = air.fogDensity > 0f;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = air.fogDensity;
        RenderSettings.fogColor = air.fog;

        var o = new SceneObject("Sun");
        o.transform.eulerAngles = air.sunAngles;
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = air.sun;
        sun.intensity = air.sunIntensity;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.7f;
    }

    private static void Ground(ArenaLayout layout, Materials m)
    {
        // The slab reaches under the walls: a 56 m courtyard gets 58 m of ground. It is 1 m thick
        // and centred at -0.5, which puts its top at y = 0.
        var size = new Vector3(layout.size.X + 2f * WallThickness, 1f, layout.size.Y + 2f * WallThickness);
        Block("Ground", size, new Vector3(0f, -0.5f, 0f), 0f, m.ground, uvMetres: 4f);
    }

    private static void Walls(ArenaLayout layout, Materials m)
    {
        // Centres lie half a thickness beyond the playable edge: with a half width of 28, x is
        // 28.5 and the inner face is at 28. Half the height as y stands the wall on the ground.
        float h = layout.wallHeight, x = layout.halfWidth + WallThickness / 2f, z = layout.halfDepth + WallThickness / 2f;
        // The north and south walls take the extra two thicknesses and fill the corners; the east
        // and west ones fit between them, so no two walls overlap there.
        float width = layout.size.X + 2f * WallThickness, depth = layout.size.Y;
        Block("North Wall", new Vector3(width, h, WallThickness), new Vector3(0f, h / 2f, z), 0f, m.wall, uvMetres: 3f);
        Block("South Wall", new Vector3(width, h, WallThickness), new Vector3(0f, h / 2f, -z), 0f, m.wall, uvMetres: 3f);
        Block("East Wall", new Vector3(WallThickness, h, depth), new Vector3(x, h / 2f, 0f), 0f, m.wall, uvMetres: 3f);
        Block("West Wall", new Vector3(WallThickness, h, depth), new Vector3(-x, h / 2f, 0f), 0f, m.wall, uvMetres: 3f);
    }

    private static void Cover(CoverBlock block, Materials m)
    {
        // Planters fall to the default and get a concrete body; their green top is added below.
        Material material = block.kind switch
        {
            CoverKind.Crate => m.crate,
            CoverKind.Rock => m.rock,
            _ => m.concrete,
        };
        SceneObject o = Block(block.name, block.size, block.centre, block.yaw, material, uvMetres: block.kind == CoverKind.Crate ? 0f : 2f);
        if (block.kind != CoverKind.Planter) return;
        // Earth and shrubs on top, for looking at only.
        var top = new SceneObject("Planted", o.transform);
        // As a child of the block the top follows its place and turn. The slab is 0.1 m high, so
        // the extra 0.05 rests its underside on the block.
        top.transform.localPosition = new Vector3(0f, block.size.Y / 2f + 0.05f, 0f);
        // Taking off 0.6 leaves a rim of 0.3 m on each side, 6.4 m of green on a 7 m planter; a
        // planter must therefore be wider than 0.6 m both ways.
        top.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(block.size.X - 0.6f, 0.1f, block.size.Z - 0.6f), 2f);
        MeshRenderer renderer = top.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = m.green;
        renderer.isStatic = true;
    }

    private static void Lamp(Vector3 foot, Materials m)
    {
        var pole = new SceneObject("Lamp");
        pole.transform.position = foot;
        pole.AddComponent<MeshFilter>().sharedMesh = Primitives.Cylinder(0.09f, LampHeight, 10);
        MeshRenderer renderer = pole.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = m.iron;
        renderer.isStatic = true;
        // The head gets no collider, so the pole's capsule, slightly wider than the 0.09 m pole,
        // is all that blocks the way.
        CapsuleCollider collider = pole.AddComponent<CapsuleCollider>();
        collider.radius = 0.12f;
        collider.height = LampHeight;
        collider.center = new Vector3(0f, LampHeight / 2f, 0f);

        var head = new SceneObject("Lamp Head", pole.transform);
        // Half the head's 0.3 m height is added, so its underside meets the top of the pole at 4.2
        // m.
        head.transform.localPosition = new Vector3(0f, LampHeight + 0.15f, 0f);
        head.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(new Vector3(0.45f, 0.3f, 0.45f));
        MeshRenderer glass = head.AddComponent<MeshRenderer>();
        glass.sharedMaterial = m.lampGlass;
        // The point light sits at the centre of this box, so a casting box would stand all round
        // its own light.
        glass.castShadows = false;
        glass.isStatic = true;
        Light light = head.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.8f, 0.55f);
        light.intensity = 1.8f;
        light.range = 20f;
    }

    /// <summary>A dark opening in the wall nearest the spawn point, with a red glow over it.</summary>
    private static void Gate(ArenaLayout layout, SpawnPoint spawn, Materials m)
    {
        Vector3 at = spawn.at;
        // Distances from the spawn point to the nearer wall of each pair. Gate East of the
        // courtyard, at (25.5, 0, 8), has 28 - 25.5 = 2.5 to the side and 28 - 8 = 20 to the
        // north, so it gets a side wall. A tie goes to the north or south wall.
        float toEastWest = layout.halfWidth - MathF.Abs(at.X), toNorthSouth = layout.halfDepth - MathF.Abs(at.Z);
        bool sideWall = toEastWest < toNorthSouth;
        var facing = sideWall ? new Vector3(MathF.Sign(at.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(at.Z));
        // The point is moved straight onto the inner face, keeping its place along the wall, and
        // its height is dropped: (25.5, 0, 8) becomes (28, 0, 8).
        Vector3 wallFace = sideWall ? new Vector3(MathF.Sign(at.X) * layout.halfWidth, 0f, at.Z) : new Vector3(at.X, 0f, MathF.Sign(at.Z) * layout.halfDepth);
        float yaw = sideWall ? 90f : 0f;

        var gate = new SceneObject(spawn.name + " Gate");
        // Facing points out of the arena, so this steps back inside by half the opening's 0.1 m
        // depth: its back lies against the wall and its front shows.
        gate.transform.position = wallFace - facing * 0.05f;
        gate.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        Panel(gate.transform, "Opening", new Vector3(GateWidth, GateHeight, 0.1f), new Vector3(0f, GateHeight / 2f, 0f), m.gate);
        // The glow is 0.02 m deeper than the opening, so it stands out slightly further. It spans
        // heights 3.36 to 3.54, which a wall must exceed to carry it.
        Panel(gate.transform, "Glow", new Vector3(GateWidth + 0.4f, 0.18f, 0.12f), new Vector3(0f, GateHeight + 0.25f, 0f), m.gateGlow);
    }

    private static void Panel(Transform parent, string name, Vector3 size, Vector3 at, Material material)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.castShadows = false;
        renderer.isStatic = true;
    }

    /// <summary>
    /// The position is the middle of the box, not its foot, so a block standing on the ground needs
    /// half its height as y. The turn applies to mesh and collider alike, as both sit on this
    /// object.
    /// </summary>
    private static SceneObject Block(string name, Vector3 size, Vector3 centre, float yaw, Material material, float uvMetres)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvMetres);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.isStatic = true;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }
}
