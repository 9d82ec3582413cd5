/*
 * Builds a fixed test street in three steps: fog, camera, sun and ground, then the buildings, then
 * lights, sign, effects and the interface. Place makes the mesh objects and marks those that stay
 * put as static. Two small behaviours supply the motion: Sweep aims the search light and Orbit
 * moves the ball. Both work out their pose from the clock alone, so their paths do not depend on
 * the frame rate.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Scenes;

/// <summary>
/// A small lit street for looking at the renderer: brick and window buildings merged as static
/// geometry, a road, a sun with shadows, fog, a sweeping spot light, street lamps, a text sign,
/// smoke and sparks, a ball with a trail, and bloom on the camera.
/// </summary>
public sealed class RenderShowcase : SceneSource
{
    public const string Name = "RenderShowcase";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // Far thicker than a large scene would want: with exponential-squared fog about 37% of a
        // surface's colour is left at 1 / 0.012 = 83 units, so the fading shows within this short
        // street.
        RenderSettings.fogDensity = 0.012f;
        RenderSettings.fogColor = new Color(0.62f, 0.68f, 0.76f);
        RenderSettings.ambientLight = new Color(0.30f, 0.32f, 0.38f);
        RenderSettings.skyColor = new Color(0.28f, 0.45f, 0.75f);
        RenderSettings.horizonColor = new Color(0.66f, 0.72f, 0.80f);

        AddCamera();
        AddSun();
        AddGround();
        yield return 0.2f;
        AddBuildings();
        yield return 0.7f;
        AddLights();
        AddSignAndEffects();
        ShowcaseInterface.Add();
    }

    private static void AddCamera()
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = new Vector3(-6f, 9f, -34f);
        o.transform.LookAt(new Vector3(4f, 3f, 10f));
        Camera camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        BloomOptimized bloom = o.AddComponent<BloomOptimized>();
        // Set below full white so that bright things such as the lamp heads and sparks can glow.
        bloom.threshold = 0.8f;
        bloom.intensity = 0.7f;
    }

    private static void AddSun()
    {
        var o = new SceneObject("Sun");
        o.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 1.05f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.8f;
    }

    private static void AddGround()
    {
        var grass = new Material(name: "Grass") { mainTexture = TextureGenerator.Grass(256), mainTextureScale = new Vector2(30f, 30f) };
        Place("Ground", Primitives.Plane(300f, 300f), grass, Vector3.Zero, isStatic: true);

        var asphalt = new Material(name: "Road") { mainTexture = TextureGenerator.Asphalt(256), mainTextureScale = new Vector2(1f, 12f) };
        // Lies 0.005 above the crossing, so where the two overlap at z = 24 the marked road wins
        // and the surfaces do not flicker. Its texture repeats 12 times along 240 units, once
        // every 20, and the crossing does the same along x.
        Place("Road", Primitives.Plane(10f, 240f), asphalt, new Vector3(0f, 0.02f, 0f), isStatic: true);
        var cross = new Material(name: "Cross Road") { mainTexture = TextureGenerator.Asphalt(256, markings: false), mainTextureScale = new Vector2(12f, 1f) };
        Place("Crossing", Primitives.Plane(240f, 10f), cross, new Vector3(0f, 0.015f, 24f), isStatic: true);
    }

    private static void AddBuildings()
    {
        var facade = new Material(name: "Facade")
        {
            mainTexture = TextureGenerator.Windows(256, new Color(0.62f, 0.58f, 0.52f), new Color(0.18f, 0.26f, 0.36f), new Color(1f, 0.86f, 0.5f)),
            mainTextureScale = new Vector2(1f, 1f),
        };
        var brick = new Material(name: "Brick")
        {
            mainTexture = TextureGenerator.Bricks(256, new Color(0.62f, 0.27f, 0.18f), new Color(0.72f, 0.70f, 0.66f)),
        };
        var roof = new Material(new Color(0.25f, 0.25f, 0.28f), name: "Roof");
        // The fixed seed gives the same street on each run, so pictures can be compared. Values
        // are drawn in the order height, width, wall; an extra draw in the loop would change the
        // buildings after it.
        var random = new Random(7);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 9; i++)
            {
                float z = -50f + i * 16f;
                // Leaves a gap for the crossing at z = 24. Lots are 16 apart from -50, so i = 5
                // lands on 30, only 6 away, and is skipped on both sides, while 14 and 46 stay. A
                // skipped lot draws no random numbers.
                if (MathF.Abs(z - 24f) < 8f) continue;
                float height = 8f + (float)random.NextDouble() * 22f;
                float width = 8f + (float)random.NextDouble() * 4f;
                // Keeps the street front at 9 from the middle whatever the width: a width of 10
                // puts the centre at 14 and the faces at 9 and 19. The road's edge is at 5, which
                // leaves 4 between them.
                var at = new Vector3(side * (9f + width * 0.5f), height * 0.5f, z);
                Material wall = random.NextDouble() < 0.6 ? facade : brick;
                Place($"Building {side} {i}", Primitives.Box(new Vector3(width, height, 12f), uvMetres: 8f), wall, at, isStatic: true);
                // The building's centre is already at half its height, so another half plus 0.3
                // puts the slab's middle at height + 0.3 and its underside on the wall top.
                Place($"Roof {side} {i}", Primitives.Box(new Vector3(width + 0.6f, 0.6f, 12.6f)), roof, at + new Vector3(0f, height * 0.5f + 0.3f, 0f), isStatic: true);
            }
        // An L seen from above: a foot of 10 by 4 and an arm 4 wide reaching to 12. The corners
        // must stay in order around the edge.
        Vector2[] outline = [new(0f, 0f), new(10f, 0f), new(10f, 4f), new(4f, 4f), new(4f, 12f), new(0f, 12f)];
        Place("Tower", Primitives.ExtrudedPolygon(outline, 34f, uvMetres: 8f), facade, new Vector3(22f, 0f, 40f), isStatic: true);
    }

    private static void AddLights()
    {
        var lampPost = new Material(new Color(0.2f, 0.2f, 0.22f), name: "Lamp Post");
        // Unlit, because the point light sits inside the sphere and would not brighten its outer
        // side.
        var bulb = new Material(new Color(1f, 0.9f, 0.6f), Shader.Find("Unlit/Color"), "Bulb");
        bulb.SetColor(Material.EmissionColor, new Color(1f, 0.8f, 0.4f));
        for (int i = 0; i < 4; i++)
        {
            // Lamps alternate between left and right, 0.8 outside the road's edge, at z = -30,
            // -16, -2 and 12.
            var at = new Vector3(i % 2 == 0 ? -5.8f : 5.8f, 0f, -30f + i * 14f);
            Place($"Lamp {i}", Primitives.Cylinder(0.12f, 5f, 8), lampPost, at, isStatic: true);
            // The light is added to the head itself and so takes its position at the top of the
            // post.
            SceneObject head = Place($"Lamp Head {i}", Primitives.Sphere(0.35f, 10, 6), bulb, at + new Vector3(0f, 5.2f, 0f));
            Light light = head.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.72f, 0.38f);
            light.intensity = 1.6f;
            light.range = 9f;
        }

        var spot = new SceneObject("Search Light");
        spot.transform.position = new Vector3(0f, 14f, 6f);
        Light cone = spot.AddComponent<Light>();
        cone.type = LightType.Spot;
        cone.color = new Color(0.45f, 0.7f, 1f);
        cone.intensity = 3f;
        cone.range = 40f;
        cone.spotAngle = 34f;
        // No starting rotation is set above, because Sweep aims the light on each update.
        spot.AddComponent<Sweep>();
    }

    private static void AddSignAndEffects()
    {
        var sign = new SceneObject("Sign");
        sign.transform.position = new Vector3(0f, 7.5f, 4f);
        TextMesh text = sign.AddComponent<TextMesh>();
        text.text = "XARN ISLAND\nrenderer showcase";
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.characterSize = 1.1f;
        text.color = new Color(1f, 0.95f, 0.3f);

        var smoke = new SceneObject("Chimney Smoke");
        smoke.transform.position = new Vector3(-15f, 30f, 14f);
        ParticleEmitter puff = smoke.AddComponent<ParticleEmitter>();
        // Equal limits give a steady rate instead of a random one.
        puff.minEmission = puff.maxEmission = 25f;
        puff.minEnergy = 3f;
        puff.maxEnergy = 4.5f;
        puff.minSize = 1.2f;
        puff.maxSize = 2.2f;
        puff.sizeGrow = 0.4f;
        puff.worldVelocity = new Vector3(0.8f, 2.2f, 0f);
        puff.rndVelocity = new Vector3(0.5f, 0.4f, 0.5f);
        // The last colour has zero alpha, so puffs fade away instead of vanishing at once; the
        // sparks end the same way.
        puff.colorAnimation = [new Color(0.5f, 0.5f, 0.52f, 0.7f), new Color(0.7f, 0.7f, 0.72f, 0.35f), new Color(0.8f, 0.8f, 0.8f, 0f)];
        puff.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Smoke");

        var fire = new SceneObject("Sparks");
        fire.transform.position = new Vector3(3.5f, 0.3f, -12f);
        ParticleEmitter sparks = fire.AddComponent<ParticleEmitter>();
        sparks.minEmission = sparks.maxEmission = 90f;
        sparks.minEnergy = 0.6f;
        sparks.maxEnergy = 1.2f;
        sparks.minSize = 0.25f;
        sparks.maxSize = 0.5f;
        sparks.worldVelocity = new Vector3(0f, 5f, 0f);
        sparks.rndVelocity = new Vector3(1.6f, 1.5f, 1.6f);
        sparks.gravityMultiplier = 0.6f;
        sparks.colorAnimation = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f), new Color(0.6f, 0.1f, 0.02f, 0f)];
        sparks.sharedMaterial = new Material(Shader.Find("Particles/Additive"), "Sparks");

        var ballMaterial = new Material(new Color(0.9f, 0.2f, 0.25f), name: "Ball");
        SceneObject ball = Place("Ball", Primitives.Sphere(0.6f), ballMaterial, new Vector3(0f, 2f, -10f));
        TrailRenderer trail = ball.AddComponent<TrailRenderer>();
        // The ball circles in about 3.1 seconds at speed 2, so 1.2 seconds of trail covers a
        // little over a third of the circle and the tail never meets the ball.
        trail.time = 1.2f;
        trail.startWidth = 0.6f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.5f, 0.4f, 0.9f);
        trail.endColor = new Color(1f, 0.3f, 0.2f, 0f);
        trail.sharedMaterial = new Material(Shader.Find("Particles/Additive"), "Trail");
        ball.AddComponent<Orbit>();
    }

    /// <summary>
    /// Makes a root object at a world position and returns it, so callers can add lights or
    /// behaviours. Leave isStatic off for anything that moves, as the ball does.
    /// </summary>
    private static SceneObject Place(string name, Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return o;
    }

    /// <summary>Swings the search light across the street.</summary>
    public sealed class Sweep : ScriptBehaviour
    {
        public float speed = 0.7f;

        protected override void Update()
        {
            float t = Time.time * speed;
            // The target stays on the ground, within 12 either side of x = 0 and between z = -8
            // and 20. The two waves run at different rates, so the path is a wandering curve that
            // repeats only after about 90 seconds at the default speed.
            transform.LookAt(new Vector3(MathF.Sin(t) * 12f, 0f, 6f + MathF.Cos(t * 0.7f) * 14f));
        }
    }

    /// <summary>Circles the ball above the road so its trail shows.</summary>
    public sealed class Orbit : ScriptBehaviour
    {
        public float radius = 4f;
        public float speed = 2f;

        protected override void Update()
        {
            float t = Time.time * speed;
            // The height swings twice per circle between 1.2 and 2.8, so a ball of radius 0.6
            // clears the road. With radius 4 it also stays inside the road's half width of 5.
            // Changing speed while running makes the ball jump, because the whole elapsed time is
            // multiplied by it.
            transform.position = new Vector3(MathF.Cos(t) * radius, 2f + MathF.Sin(t * 2f) * 0.8f, -10f + MathF.Sin(t) * radius);
        }
    }
}
