/*
 * Checks what is loaded, shown or simplified according to the camera's position: sub-scenes,
 * levels of detail, batches of children and a heavy object. xUnit creates a new instance of the
 * class for each test, so the engine and the camera held in the fields are fresh each time and
 * Dispose ends that engine. A typical test places the camera, builds the objects, runs enough
 * frames for the component to look at the distance, then reads states or active flags. Distances
 * lie mostly along the x axis, so they can be worked out by subtraction.
 */
using Xarn.Game.Tests.Support;
using Xarn.Generic;
using Xarn.WorldKit;

namespace Xarn.Game.Tests.world;

public sealed class StreamingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the engine exists before the camera is
    /// created in it.
    /// </summary>
    private readonly TestEngine test = new();
    private readonly Camera camera = SceneFixtures.MainCamera();

    public void Dispose() => test.Dispose();

    private void MoveCamera(float x, float y = 0f, float z = 0f) => camera.transform.position = new Vector3(x, y, z);

    // ---- sub-scenes ----

    /// <summary>A sub-scene 1000 m east of the origin whose piece is a template registered under its name.</summary>
    private SubScene Piece(float loadingDistance = 500f)
    {
        SceneObject template = Templates.Build("Block_7_Furniture", root => new SceneObject("Bench", root.transform).AddComponent<Counter>());
        Resources.Register(template.name, () => template);
        var o = new SceneObject("SubScene_7");
        // Inactive until the template and the distance are set. Activation already measures the
        // distance and may start a request, so callers that care about the first decision move the
        // camera before calling this.
        o.SetActive(false);
        o.transform.position = new Vector3(1000f, 0f, 0f);
        SubScene piece = o.AddComponent<SubScene>();
        piece.subScenePrefab = template;
        piece.loadingDistance = loadingDistance;
        o.SetActive(true);
        return piece;
    }

    [Theory]
    [InlineData(499.9f, true)]
    [InlineData(500f, false)]
    [InlineData(800f, false)]
    public void A_sub_scene_loads_only_closer_than_its_distance(float away, bool loads)
    {
        // The sub-scene is at x = 1000, so this camera position is exactly the given distance
        // away. The limit is strict: 499.9 loads and 500 does not.
        MoveCamera(1000f - away);
        SubScene piece = Piece();
        test.Frames(3);

        Assert.Equal(loads ? SubScene.LoadingState.loaded : SubScene.LoadingState.notLoaded, piece.loadingState);
        Assert.Equal(loads, piece.lastInstacie.IsAlive());
    }

    [Fact]
    public void A_piece_is_requested_then_made_under_the_sub_scene_with_the_templates_name_and_destroyed_when_the_camera_leaves()
    {
        MoveCamera(700f);
        SubScene piece = Piece();
        // No frame has run yet. At 300 m the request is made during activation, and the copy
        // follows in later frames.
        Assert.Equal(SubScene.LoadingState.loading, piece.loadingState);
        test.Frames(2);
        SceneObject copy = piece.lastInstacie!;
        Assert.Equal("Block_7_Furniture", copy.name);
        Assert.Same(piece.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1000f, 0f, 0f), copy.transform.position);
        // Marks this copy, so that a later copy can be told from it.
        copy.transform.GetChild(0).sceneObject.GetComponent<Counter>()!.value = 7;

        // Now exactly 500 m away, which is enough to unload as well as not enough to load.
        MoveCamera(500f);
        test.Frames(2);
        Assert.Equal(SubScene.LoadingState.notLoaded, piece.loadingState);
        Assert.False(copy.IsAlive());
        Assert.Null(piece.lastResourceRequest);

        MoveCamera(600f);
        test.Frames(3);
        // The new copy has 0, not 7: a reloaded piece starts from the template, and changes made
        // to the earlier copy are lost with it.
        Assert.Equal(0, piece.lastInstacie!.transform.GetChild(0).sceneObject.GetComponent<Counter>()!.value);
    }

    [Fact]
    public void Sub_scenes_join_the_handlers_list_when_they_start()
    {
        // The handler exists before the piece, so it can be found when the piece starts during the
        // next frame.
        SubSceneHandler handler = new SceneObject("SubScenes").AddComponent<SubSceneHandler>();
        SubScene piece = Piece();
        test.Frame();

        Assert.Same(handler, SubSceneHandler.Singleton);
        Assert.Equal([piece], handler.subSceneList);
    }

    // ---- level of detail while flying ----

    private static LODGroup Group(string name, int levels)
    {
        var o = new SceneObject(name);
        var renderers = Enumerable.Range(0, levels).Select(i => new SceneObject($"{name}_{i}", o.transform).AddComponent<MeshRenderer>()).ToArray();
        LODGroup group = o.AddComponent<LODGroup>();
        // Gives each level one renderer and a falling threshold: 0.5, 0.25, about 0.167 and 0.125
        // for four levels.
        group.SetLODs([.. renderers.Select((r, i) => new LOD(0.5f / (i + 1), [r]))]);
        return group;
    }

    [Fact]
    public void Flying_above_60_metres_forces_the_coarsest_level_everywhere_and_coming_down_to_60_gives_the_choice_back()
    {
        LODGroup four = Group("Tower", 4), two = Group("Kiosk", 2);
        LODHandler handler = new SceneObject("LOD").AddComponent<LODHandler>();
        // Made after the handler, which has already gathered its groups, so it keeps -1 (no forced
        // level) while the other two are forced.
        LODGroup later = Group("Late", 4);

        MoveCamera(0f, 61f);
        test.Frame();
        Assert.Equal(LODHandler.FLYING_LOD, four.forcedLOD);
        // A group with two levels has 1 as its last index, so the forced level is limited to what
        // the group has.
        Assert.Equal(1, two.forcedLOD);
        Assert.Equal(-1, later.forcedLOD);

        // The limit belongs to the lower side: 61 forces the level and exactly 60 releases it.
        MoveCamera(0f, 60f);
        test.Frame();
        Assert.Equal(-1, four.forcedLOD);
        Assert.Equal(-1, two.forcedLOD);
        Assert.Equal(-1, handler.desiredLODIndex);
        Assert.DoesNotContain(Log.Entries(), e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void In_manual_mode_the_pinned_level_holds_whatever_the_height()
    {
        LODGroup group = Group("Tower", 4);
        LODHandler handler = new SceneObject("LOD").AddComponent<LODHandler>();
        handler.manualMode = true;
        // At a height of 200 the automatic choice would force the coarsest level, so a result of 1
        // can only come from the pinned index.
        handler.desiredLODIndex = 1;
        MoveCamera(0f, 200f);
        test.Frame();

        Assert.Equal(1, group.forcedLOD);
    }

    // ---- children switched by distance ----

    [Fact]
    public void A_container_of_45_children_looks_at_20_a_frame_and_starts_over_after_the_last_5()
    {
        var container = new SceneObject("Props");
        container.SetActive(false);
        // At 1000 m the children are out of range, so each one goes off when its batch is looked
        // at. What is still active shows how far the sweep has come.
        for (int i = 0; i < 45; i++) new SceneObject("Prop_" + i, container.transform).transform.position = new Vector3(1000f, 0f, 0f);
        ChildActivationOnDistance switcher = container.AddComponent<ChildActivationOnDistance>();
        container.SetActive(true);
        int[] ActiveIndices() => [.. Enumerable.Range(0, 45).Where(i => switcher.childList[i].activeSelf)];

        test.Frame();
        // Children 0 to 19 have been checked, then 20 to 39, then the remaining 40 to 44. The
        // short third batch ends the sweep and the next frame begins at child 0.
        Assert.Equal(Enumerable.Range(20, 25), ActiveIndices());
        test.Frame();
        Assert.Equal(Enumerable.Range(40, 5), ActiveIndices());
        test.Frame();
        Assert.Empty(ActiveIndices());

        // Only 10 m away now, so the first batch comes back on while the other 25 wait for their
        // turn.
        MoveCamera(990f);
        test.Frame();
        Assert.Equal(Enumerable.Range(0, 20), ActiveIndices());
        // The index counts batches, not children: batch 0 is done and batch 1 is next.
        Assert.Equal(1, switcher.jumpIndex);
    }

    [Theory]
    [InlineData(100f, 100, 100)]
    [InlineData(0f, 0, 5)]
    [InlineData(50f, 35, 65)]
    public void Random_activation_keeps_about_the_asked_share_of_the_children(float probability, int atLeast, int atMost)
    {
        var container = new SceneObject("Trees");
        container.SetActive(false);
        for (int i = 0; i < 100; i++) _ = new SceneObject("Tree_" + i, container.transform);
        container.AddComponent<ChildRandomActivation>().activationProbability = probability;
        container.SetActive(true);

        // Counted directly after activation, because the draw is made there and needs no frame.
        // Inactive children remain in the hierarchy, so GetChild still reaches all 100.
        int kept = Enumerable.Range(0, 100).Count(i => container.transform.GetChild(i).sceneObject.activeSelf);
        Assert.InRange(kept, atLeast, atMost);
    }

    // ---- the game's own distance switches ----

    [Theory]
    [InlineData(1, 109f, true)]
    [InlineData(1, 111f, false)]
    [InlineData(2, 149f, true)]
    [InlineData(4, 120f, false)]
    public void The_heavy_object_shows_within_the_distance_its_quality_asks_for(int quality, float away, bool shown)
    {
        // Stored before the object is built, so the component finds the quality when it starts.
        // The cases bracket the limits: between 109 and 111 for quality 1, above 149 for quality
        // 2, below 120 for quality 4.
        Settings.SetInt(GenericSceneConfiguration.QUALITY_KEY, quality);
        SceneObject heavy = HeavyObjectAt(away);
        // Checks are made only once in a number of frames; running twice that number covers at
        // least one, wherever the count starts.
        test.Frames(2 * optimalizace.FRAMES_BETWEEN_CHECKS);

        Assert.Equal(shown, heavy.activeSelf);
    }

    [Fact]
    public void At_exactly_the_switching_distance_the_heavy_object_stays_as_it_is()
    {
        Settings.SetInt(GenericSceneConfiguration.QUALITY_KEY, 2);
        SceneObject heavy = HeavyObjectAt(150f);
        test.Frames(10);
        Assert.False(heavy.activeSelf);
        // Both states are tried at exactly 150 m: hidden before, now shown by hand. A check at the
        // limit must not change either.
        heavy.SetActive(true);

        test.Frames(2 * optimalizace.FRAMES_BETWEEN_CHECKS);

        Assert.True(heavy.activeSelf);
    }

    /// <summary>
    /// The component sits on the holder and switches the child, so it keeps running while the heavy
    /// object is inactive and can show it again.
    /// </summary>
    private static SceneObject HeavyObjectAt(float away)
    {
        var holder = new SceneObject("Statue");
        var heavy = new SceneObject("StatueMesh", holder.transform);
        heavy.transform.position = new Vector3(away, 0f, 0f);
        holder.AddComponent<optimalizace>();
        return heavy;
    }

    private sealed class Counter : ScriptBehaviour
    {
        public int value;
    }
}
