/*
 * Checks small scene behaviours (blinking, invisible walls, the play area, random materials,
 * facing, spinning and start-up helpers) by building objects in a test engine, stepping frames of
 * a chosen length and reading the result. The blink-step test calls a pure function and needs no
 * engine. The others create an engine or a character fixture in a using declaration, so it is
 * disposed when the test ends. Objects must be wired before the frame or activation that runs
 * their behaviour, which is why several are built inactive and switched on last.
 */
using Xarn.Game.Tests.character;
using Xarn.Game.Tests.Support;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.world;

public class EnvironmentTests
{
    // ---- blinking ----

    [Theory]
    [InlineData(0.9f, 0.2f, 0f)]
    [InlineData(0.2f, 0.1f, 0.4f)]
    [InlineData(0.45f, 0.275f, 0f)]
    public void The_blink_counter_runs_two_units_a_second_and_drops_to_zero_on_reaching_one(float counter, float deltaTime, float after)
    {
        // The step adds 2 × deltaTime and gives 0 once the sum reaches 1: 0.2 + 0.2 stays 0.4,
        // while 0.9 + 0.4 = 1.3 and 0.45 + 0.55 = 1 both give 0. The last case pins the boundary,
        // and the overshoot is dropped rather than carried over.
        Assert.Equal(after, LightBlinking.BlinkStep(counter, deltaTime), 4);
    }

    /// <summary>
    /// Half a second is one full blink cycle. Both lights are driven from the same frames, so their
    /// states must be opposite in each sample.
    /// </summary>
    [Fact]
    public void A_blinking_light_is_on_for_the_first_quarter_second_of_each_half_and_the_inverse_one_for_the_second()
    {
        using var test = new TestEngine();
        Light light = new SceneObject("Beacon").AddComponent<Light>();
        Light inverse = new SceneObject("Other").AddComponent<Light>();
        inverse.sceneObject.AddComponent<LightBlinking>().inverse = true;
        light.sceneObject.AddComponent<LightBlinking>();
        var seen = new List<(bool, bool)>();
        // A frame of 1/16 s adds 0.125 to the counter. After four frames it is exactly 0.5 and the
        // plain light is still on, frames five to seven (0.625 to 0.875) have it off, and the
        // eighth reaches 1, returns to 0 and lights it again. Sixteenths are exact in binary, so
        // the boundary samples do not depend on rounding.
        for (int i = 0; i < 8; i++)
        {
            test.Frame(1f / 16f);
            seen.Add((light.enabled, inverse.enabled));
        }

        Assert.Equal([(true, false), (true, false), (true, false), (true, false), (false, true), (false, true), (false, true), (true, false)], seen);
    }

    [Fact]
    public void A_blinking_texture_swaps_the_renderers_own_main_texture()
    {
        using var test = new TestEngine();
        var o = new SceneObject("Sign");
        // Kept inactive until the material and both textures are assigned, so the blinking
        // component is not switched on half configured.
        o.SetActive(false);
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name: "Sign");
        TextureBlinking blinking = o.AddComponent<TextureBlinking>();
        blinking.baseTexture = new Texture2D(2, 2) { name = "Off" };
        blinking.blinkTexture = new Texture2D(2, 2) { name = "On" };
        o.SetActive(true);

        // The counter goes to 0.2, in the first half of the cycle, then to 0.6, in the second
        // half.
        test.Frame(0.1f);
        Assert.Same(blinking.baseTexture, renderer.sharedMaterial!.mainTexture);
        test.Frame(0.2f);
        // The material is read from the renderer again instead of from a local variable, so the
        // check covers what the renderer uses now.
        Assert.Same(blinking.blinkTexture, renderer.sharedMaterial.mainTexture);
    }

    // ---- invisible walls and the play area ----

    [Fact]
    public void Destroying_one_invisible_wall_empties_the_list_and_later_walls_register_again()
    {
        using var test = new TestEngine();
        InvisibleWall a = Wall("A"), b = Wall("B");
        test.Frame();
        Assert.Equal(2, InvisibleWall.invisibleWallList.Count);

        SceneObject.Destroy(a.sceneObject);
        test.Frame();
        Assert.Empty(InvisibleWall.invisibleWallList);
        InvisibleWall c = Wall("C");
        test.Frame();

        // Wall b is alive yet absent from the list, so only walls that start after the clearing
        // are found in it.
        Assert.Equal([c], InvisibleWall.invisibleWallList);
        Assert.True(b.IsAlive());
    }

    [Fact]
    public void A_projectile_ignores_the_colliders_of_every_listed_wall()
    {
        using var test = new TestEngine();
        InvisibleWall wall = Wall("Wall");
        // Added after the wall component, so the test also shows that a collider beyond the first
        // one on the object is covered.
        Collider second = wall.sceneObject.AddComponent<SphereCollider>();
        // The wall has to be in the static list before IgnoreAllFor goes through it, and it is
        // listed once a frame has run.
        test.Frame();
        SphereCollider bullet = new SceneObject("Bullet").AddComponent<SphereCollider>();

        InvisibleWall.IgnoreAllFor(bullet);

        Assert.True(Physics.GetIgnoreCollision(bullet, wall.GetComponent<BoxCollider>()!));
        Assert.True(Physics.GetIgnoreCollision(bullet, second));
    }

    /// <summary>
    /// Makes an active wall with a box collider. Callers run a frame before they rely on the wall
    /// being registered.
    /// </summary>
    private static InvisibleWall Wall(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<BoxCollider>().size = new Vector3(10f, 3f, 0.5f);
        return o.AddComponent<InvisibleWall>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_area_puts_the_player_back_at_the_base_on_leaving_it_or_with_exit_mode_off_on_entering_it(bool onExit)
    {
        using var f = new CharacterFixture();
        MainCharacter player = f.Character();
        var area = new SceneObject("PlayArea");
        // With exit mode on, the box spans x from -10 to 10 and the move to x = 30 leaves it. With
        // it off, the box spans 20 to 40 and the same move enters it.
        area.transform.position = new Vector3(onExit ? 0f : 30f, 0f, 0f);
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 10f, 20f);
        box.isTrigger = true;
        area.AddComponent<GamePlayAreaDelimiter>().onExitMode = onExit;
        // Past the character's lock on repositioning in its first second.
        f.test.Frames(60, CharacterFixture.FrameTime);
        // Read before the move, so the comparison is with the base as it stood while the player
        // was undisturbed.
        Vector3 basePosition = player.basePosition;

        player.transform.position = new Vector3(30f, 0.95f, 0f);
        // A few frames let the trigger notice the jump and the return take effect.
        f.test.Frames(3, CharacterFixture.FrameTime);

        Assert.True(Vector3.Distance(basePosition, player.transform.position) < 0.5f, $"the player is at {player.transform.position}");
        // The log entry shows that the delimiter caused the return, not some other movement of the
        // player.
        Assert.True(Log.Contains("ReposionatePlayerToBase in GamePlayAreaDelimiter"));
    }

    [Fact]
    public void Other_things_crossing_the_play_area_and_the_player_entering_it_on_exit_mode_change_nothing()
    {
        using var f = new CharacterFixture();
        // The player starts outside the box, which spans x from -10 to 10, so the later move to x
        // = 2 is an entry.
        MainCharacter player = f.Character(position: new Vector3(30f, 0f, 0f));
        var area = new SceneObject("PlayArea");
        BoxCollider box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 10f, 20f);
        box.isTrigger = true;
        area.AddComponent<GamePlayAreaDelimiter>();
        var crate = new SceneObject("Crate");
        crate.AddComponent<BoxCollider>();
        // Without gravity the crate stays inside the area during the 60 settling frames, so its
        // jump to x = 50 is a real exit by something other than the player.
        crate.AddComponent<RigidBody>().useGravity = false;
        f.test.Frames(60, CharacterFixture.FrameTime);

        crate.transform.position = new Vector3(50f, 0f, 0f);
        player.transform.position = new Vector3(2f, 0.95f, 0f);
        f.test.Frames(5, CharacterFixture.FrameTime);

        Assert.False(Log.Contains("ReposionatePlayerToBase"));
        // The player stays near x = 2 instead of being carried back towards the start at x = 30.
        Assert.True(player.transform.position.X < 3f);
    }

    // ---- random materials ----

    [Fact]
    public void A_random_material_comes_from_the_list_and_the_object_is_mirrored_about_half_of_the_time()
    {
        using var test = new TestEngine();
        Material[] choices = [new(Color.red, name: "Red"), new(Color.blue, name: "Blue")];
        int mirrored = 0;
        for (int i = 0; i < 100; i++)
        {
            MaterialRandomizer randomizer = Randomized(choices);
            // Compared by colour, so the check holds whether the renderer has the listed material
            // itself or a copy of it.
            Assert.Contains(randomizer.GetComponent<Renderer>()!.sharedMaterial!.color, choices.Select(m => m.color));
            if (randomizer.transform.localScale.X < 0f) mirrored++;
        }
        // With even odds, 100 objects give 50 mirrored on average with a standard deviation of 5,
        // so the range allows three deviations either way.
        Assert.InRange(mirrored, 35, 65);
    }

    [Fact]
    public void An_empty_list_keeps_the_material_leaves_a_mirroring_done_and_says_the_work_is_not_finished()
    {
        using var test = new TestEngine();
        var kept = new Material(name: "Kept");
        bool anyMirrored = false;
        // Mirroring is random, so one object proves nothing. At even odds, ten objects all stay
        // unmirrored with a chance of 1 in 1024.
        for (int i = 0; i < 10; i++)
        {
            MaterialRandomizer randomizer = Randomized([], kept);
            Assert.Same(kept, randomizer.GetComponent<Renderer>()!.sharedMaterial);
            anyMirrored |= randomizer.transform.localScale.X < 0f;
        }
        Assert.True(anyMirrored);
        Assert.True(Log.Contains("NOTE -> perhaps some work is not finished"));
    }

    /// <summary>
    /// Callers read the outcome without running a frame, so the choice happens inside the final
    /// SetActive(true). The list and the starting material must therefore be in place before it;
    /// components added to an active object would choose from an empty list.
    /// </summary>
    private static MaterialRandomizer Randomized(Material[] choices, Material? start = null)
    {
        var o = new SceneObject("Car");
        o.SetActive(false);
        o.AddComponent<MeshRenderer>().sharedMaterial = start ?? new Material(name: "Start");
        MaterialRandomizer randomizer = o.AddComponent<RoadKit.MaterialRandomizer>();
        randomizer.materialList.AddRange(choices);
        o.SetActive(true);
        return randomizer;
    }

    // ---- facing, spinning, one-shot helpers ----

    [Fact]
    public void A_sign_turns_about_the_vertical_to_the_cameras_heading_plus_its_fixed_turn()
    {
        using var test = new TestEngine();
        Camera camera = SceneFixtures.MainCamera();
        // The pitch of 30 must not reach the sign. Only the heading of 120 is taken, and the 90
        // about x comes from the fixed turn.
        camera.transform.eulerAngles = new Vector3(30f, 120f, 0f);
        SimpleFaceCamera sign = new SceneObject("Marker").AddComponent<SimpleFaceCamera>();
        sign.fixedRotation = new Vector3(90f, 0f, 0f);
        test.Frame();

        Assert.True(GameMath.Angle(GameMath.Euler(90f, 120f, 0f), sign.transform.rotation) < 0.01f);
    }

    [Fact]
    public void A_rotator_spins_by_its_vector_times_its_factors_each_second()
    {
        using var test = new TestEngine();
        GenericRotator rotor = new SceneObject("Rotor").AddComponent<GenericRotator>();
        rotor.rotationVector = new Vector3(0f, 90f, 0f);
        rotor.multipler = 2f;
        // Half a second at 90 degrees a second times 2 makes 90 degrees; the random factor stays
        // at 1 and changes nothing.
        test.Frames(10, 0.05f);

        Assert.Equal(1f, rotor.actualRandomFactor);
        Assert.True(GameMath.Angle(GameMath.Euler(0f, 90f, 0f), rotor.transform.rotation) < 0.5f);
    }

    [Fact]
    public void The_one_shot_helpers_switch_off_move_and_re_parent_as_the_game_starts()
    {
        // The objects are built by a scene source, so the helpers run through a normal scene load
        // and the frames after it.
        using var test = new TestEngine(SceneSource.Create("Helpers", () =>
        {
            new SceneObject("Guide").AddComponent<DeactivableOnRealTime>();
            var hidden = new SceneObject("Hidden");
            hidden.AddComponent<MeshRenderer>();
            hidden.AddComponent<DisableRendererOnRealTime>();
            var shady = new SceneObject("Shady");
            // The renderer sits on a child while the two shadow components are on its parent, so
            // they have to search downwards.
            new SceneObject("Leaf", shady.transform).AddComponent<MeshRenderer>();
            shady.AddComponent<DisableCastShadowsForAllInside>();
            shady.AddComponent<CrowdKit.DisableReceiveShadowsForAllInside>();
            new SceneObject("Offset") { transform = { position = new Vector3(5f, 5f, 5f) } }.AddComponent<ZeroRepositioner>();
            var top = new SceneObject("Top");
            var middle = new SceneObject("Middle", top.transform);
            new SceneObject("Deep", middle.transform).AddComponent<Odparent>();
            var car = new SceneObject("Car");
            _ = new SceneObject(parent.BURN_NAME, car.transform);
            _ = new SceneObject(parent.BURNED_NAME, car.transform);
            car.AddComponent<parent>();
            new SceneObject("Numbers").AddComponent<skript>();
        }));
        SceneManager.LoadScene("Helpers");
        // The helpers need the game running before they act, so the results are read after two
        // frames.
        test.Frames(2);

        Assert.Null(SceneObject.Find("Guide"));
        Assert.False(SceneObject.Find("Hidden")!.GetComponent<MeshRenderer>()!.enabled);
        MeshRenderer leaf = SceneObject.Find("Shady/Leaf")!.GetComponent<MeshRenderer>()!;
        Assert.False(leaf.castShadows || leaf.receiveShadows);
        Assert.Equal(Vector3.Zero, SceneObject.Find("Offset")!.transform.position);
        // Deep began under Top/Middle and has moved up exactly one level.
        Assert.Same(SceneObject.Find("Top")!.transform, SceneObject.Find("Top/Deep")!.transform.parent);
        // The two objects began as siblings under Car; the second now hangs under the first.
        Assert.NotNull(SceneObject.Find($"Car/{parent.BURN_NAME}/{parent.BURNED_NAME}"));
        // Sorted before comparing, so the order is free but each number from 0 to COUNT - 1 must
        // occur exactly once.
        Assert.Equal(Enumerable.Range(0, skript.COUNT), SceneObject.Find("Numbers")!.GetComponent<skript>()!.pole.Order());
    }
}
