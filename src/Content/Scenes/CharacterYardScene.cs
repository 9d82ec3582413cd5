/*
 * Builds a small test course from plain boxes and then puts a playable character into it. Build
 * first sets the light and the input objects, next lays ground, steps, ramp, walls and crates, and
 * last adds the character, the combat set-up and the HUD, so the player arrives when there is
 * ground to stand on. Each solid piece comes from Block, which gives it a mesh, a matching
 * collider and a concrete surface mark; ground and crates are marked again afterwards. Positions
 * hang on the public constants, with y = 0 as the walking level.
 */
using Xarn.Content.Characters;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;
using Xarn.Content.Weapons;
using Xarn.Generic;
using Xarn.SpecialInput;

namespace Xarn.Content.Scenes;

/// <summary>
/// A walled yard for trying the character on foot: a clear lane ahead of the start, a flight of
/// steps, a ramp, a wall across the lane, and crates to push. The third-person variant puts the
/// camera behind the humanoid body.
/// </summary>
public sealed class CharacterYardScene(bool thirdPerson = false) : SceneSource
{
    public const string Name = "CharacterYard";
    public const string ThirdPersonName = "CharacterYardThirdPerson";

    /// <summary>
    /// Six steps of 0.25 by 0.5 climb 1.5 m over 3 m of ground, so from StepsFoot at z = 4 the
    /// landing begins at z = 7. Changing any of the three moves the landing too, as AddSteps works
    /// it out from them.
    /// </summary>
    public const float StepHeight = 0.25f;
    public const float StepDepth = 0.5f;
    public const int StepCount = 6;
    /// <summary>The lane is clear from the start up to the wall across it.</summary>
    public const float WallZ = 20f;
    public static readonly Vector3 Start = Vector3.Zero;
    /// <summary>The bottom of the steps, which climb towards +Z.</summary>
    public static readonly Vector3 StepsFoot = new(7f, 0f, 4f);
    public static readonly Vector3 RampFoot = new(-7f, 0f, 4f);
    /// <summary>
    /// Ground point under the first crate; AddCrates offsets the others from it.
    /// </summary>
    public static readonly Vector3 CratesAt = new(2.5f, 0f, 7f);

    /// <summary>
    /// The constructor flag decides the name as well as the camera, so the two variants can be told
    /// apart by scene name.
    /// </summary>
    public override string name => thirdPerson ? ThirdPersonName : Name;

    /// <summary>
    /// An iterator: nothing is built until the caller enumerates it, and what follows a yield waits
    /// for the next request. A caller that stops after 0.8 has the yard but no player and no HUD.
    /// </summary>
    public override IEnumerable<float> Build()
    {
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.42f);
        RenderSettings.skyColor = new Color(0.35f, 0.52f, 0.8f);
        RenderSettings.horizonColor = new Color(0.7f, 0.76f, 0.84f);

        var configuration = new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        configuration.CameraFarDistance = 600f;
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        // The mouse turns the view through the free-look axes, as a finger would on the phone.
        new SceneObject("FreeLook").AddComponent<FreeLookTouchPad>();
        AddSun();
        AddGround();
        yield return 0.3f;
        AddSteps();
        AddRamp();
        AddWalls();
        AddCrates();
        yield return 0.8f;
        YardSkirmish.Add(CharacterTemplate.Build(Start, thirdPerson: thirdPerson));
        Combat.CombatInstaller.InstallYard();
        Hud.HudTemplate.Build(startMessage: "WASD WALK - MOUSE LOOK - ESC PAUSE");
    }

    private static void AddSun()
    {
        var o = new SceneObject("Sun");
        o.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.75f;
    }

    private static void AddGround()
    {
        var grass = new Material(name: "Yard") { mainTexture = TextureGenerator.Grass(256) };
        // A slab 1 m thick centred at y = -0.5 has its top at y = 0, the level the start and the
        // other pieces use. Centred at z = 10 it reaches from z = -20 to 40 and x = -30 to 30,
        // where the outer walls stand. Block has already marked it as concrete, so the ground mark
        // must come after.
        HitSurfaces.Mark(Block("Ground", new Vector3(60f, 1f, 60f), new Vector3(0f, -0.5f, 10f), grass, uvMetres: 4f), HitSurface.Ground);
    }

    private static void AddSteps()
    {
        var stone = new Material(new Color(0.62f, 0.6f, 0.56f), name: "Steps");
        for (int i = 0; i < StepCount; i++)
        {
            // Each step is a full column down to the ground, not a thin slab, so there is no gap
            // beneath it. Step 3 is 0.75 high, centred at y = 0.375 and z = 4 + 0.5 * 2.5 = 5.25.
            float top = StepHeight * (i + 1);
            var size = new Vector3(3f, top, StepDepth);
            Block($"Step {i + 1}", size, StepsFoot + new Vector3(0f, top / 2f, StepDepth * (i + 0.5f)), stone);
        }
        float height = StepHeight * StepCount;
        // Level with the last step and flush with its back: 1.5 m high, from z = 7 to z = 10.
        Block("Landing", new Vector3(3f, height, 3f), StepsFoot + new Vector3(0f, height / 2f, StepDepth * StepCount + 1.5f), stone);
    }

    private static void AddRamp()
    {
        var concrete = new Material(new Color(0.55f, 0.55f, 0.58f), name: "Ramp");
        const float angle = 18f, length = 7f;
        // The slab is the slope's longer side: 7 m at 18 degrees rises about 2.16 m over a run of
        // about 6.66 m.
        float rise = length * MathF.Sin(angle * GameMath.Deg2Rad), run = length * MathF.Cos(angle * GameMath.Deg2Rad);
        // The centre is lowered by 0.14, about half the thickness times cos 18, so that the upper
        // face, not the slab's middle, runs from the ground to the edge of the top block.
        SceneObject ramp = Block("Ramp", new Vector3(3f, 0.3f, length), RampFoot + new Vector3(0f, rise / 2f - 0.14f, run / 2f), concrete);
        // The negative pitch lifts the far, +Z end to meet Ramp Top.
        ramp.transform.eulerAngles = new Vector3(-angle, 0f, 0f);
        Block("Ramp Top", new Vector3(3f, rise, 3f), RampFoot + new Vector3(0f, rise / 2f, run + 1.5f), concrete);
    }

    private static void AddWalls()
    {
        var brick = new Material(name: "Brick") { mainTexture = TextureGenerator.Bricks(256, new Color(0.6f, 0.3f, 0.2f), new Color(0.75f, 0.72f, 0.68f)) };
        // Half the 0.4 m thickness is added to WallZ, so the near face lies exactly at z = 20. The
        // wall spans x = -4 to 4 and can be walked round.
        Block("Wall Across", new Vector3(8f, 2.5f, 0.4f), new Vector3(0f, 1.25f, WallZ + 0.2f), brick, uvMetres: 2f);
        Block("North Wall", new Vector3(60f, 3f, 0.5f), new Vector3(0f, 1.5f, 40f), brick, uvMetres: 2f);
        Block("South Wall", new Vector3(60f, 3f, 0.5f), new Vector3(0f, 1.5f, -20f), brick, uvMetres: 2f);
        Block("East Wall", new Vector3(0.5f, 3f, 60f), new Vector3(30f, 1.5f, 10f), brick, uvMetres: 2f);
        Block("West Wall", new Vector3(0.5f, 3f, 60f), new Vector3(-30f, 1.5f, 10f), brick, uvMetres: 2f);
    }

    private static void AddCrates()
    {
        // Cardboard: light enough to walk along, and taller than a step so the walker meets their sides.
        var cardboard = new Material(new Color(0.62f, 0.45f, 0.26f), name: "Crate");
        var size = new Vector3(0.8f, 1f, 0.8f);
        for (int i = 0; i < 3; i++)
        {
            // The row runs diagonally, at x = 2.5, 3.7 and 4.9. The last crate's side is at x =
            // 5.3, just short of the steps' side at 5.5, so a wider spacing would push it into
            // them. Not static, because the rigid body moves it.
            SceneObject crate = Block($"Crate {i + 1}", size, CratesAt + new Vector3(i * 1.2f, size.Y / 2f, i * 0.6f), cardboard, isStatic: false);
            HitSurfaces.Mark(crate, HitSurface.Wood);
            RigidBody body = crate.AddComponent<RigidBody>();
            body.mass = 0.5f;
        }
    }

    /// <summary>
    /// The centre is the middle of the box, so a piece standing on the ground needs half its height
    /// as y. Textured pieces pass uvMetres; plain coloured ones leave it at zero.
    /// </summary>
    private static SceneObject Block(string name, Vector3 size, Vector3 centre, Material material, float uvMetres = 0f, bool isStatic = true)
    {
        var o = new SceneObject(name);
        o.transform.position = centre;
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, uvMetres);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        o.AddComponent<BoxCollider>().size = size;
        // Stone unless marked otherwise: steps, ramp and walls.
        HitSurfaces.Mark(o, HitSurface.Concrete);
        return o;
    }
}
