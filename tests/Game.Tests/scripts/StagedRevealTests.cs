/*
 * Checks the timed sequence in which LoadAdd switches scene objects on and off around loading the
 * island scene on top of "Start". Start builds the scene with its slots, loads it, runs one frame
 * and only then begins to note loads, so the list holds just what the loader brings in. RunFor
 * advances the clock in fixed steps, and ActiveSlots turns the state into a list of indices that
 * can be compared with each stage.
 */
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.scripts;

public class StagedRevealTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private TestEngine? test;
    private SceneObject?[] slots = [];
    private readonly List<string> loads = [];

    public void Dispose() => test?.Dispose();

    /// <summary>"Start" with a LoadAdd over eleven slots: 1, 3 and 6 start on, the rest off; the island builds in three steps.</summary>
    private TestEngine Start(int slotCount = LoadAdd.SLOT_COUNT, Action? settings = null)
    {
        test = new TestEngine(
            SceneSource.Create("Start", () =>
            {
                slots = new SceneObject?[slotCount];
                for (int i = 0; i < slotCount; i++)
                {
                    slots[i] = new SceneObject($"slot {i}");
                    slots[i]!.SetActive(i is 1 or 3 or 6);
                }
                LoadAdd loader = new SceneObject("Island Loader").AddComponent<LoadAdd>();
                loader.unhide = slots;
                loader.loadingUI = new SceneObject("Bar").AddComponent<Slider>();
            }),
            new IslandScene());
        settings?.Invoke();
        SceneManager.LoadScene("Start");
        test.Frame(Frame);
        SceneManager.sceneLoaded += (scene, mode) => loads.Add($"{scene.name} {mode}");
        return test;
    }

    private sealed class IslandScene : SceneSource
    {
        public override string name => "MainSceneIsland";

        public override IEnumerable<float> Build()
        {
            for (int i = 0; i < 3; i++)
            {
                new SceneObject($"island part {i}");
                // Each step adds one part and yields the progress, 1/3, 2/3 and then 1, so the
                // load is spread out instead of finishing at once.
                yield return (i + 1) / 3f;
            }
        }
    }

    private string ActiveSlots() =>
        string.Join(",", slots.Select((s, i) => (s, i)).Where(x => x.s!.activeSelf).Select(x => x.i));

    /// <summary>
    /// Rounds to the nearest frame, because a float quotient just below a whole number would lose a
    /// frame if it were cut off: 0.1 s must give 6 frames.
    /// </summary>
    private void RunFor(float seconds) => test!.Frames((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void The_reveal_switches_the_slots_in_stages_around_the_additive_island_load()
    {
        Start();
        Assert.Equal("1,3,6", ActiveSlots());

        // Checks sit on both sides of the first change: 1.45 s is still too early, and by 1.55 s
        // slots 9 and 10 are on.
        RunFor(1.45f);
        Assert.Equal("1,3,6", ActiveSlots());
        RunFor(0.1f);
        Assert.Equal("1,3,6,9,10", ActiveSlots());

        // At about 2.55 s slots 7 and 8 have joined, and the island load has not finished.
        RunFor(1f);
        Assert.Equal("1,3,6,7,8,9,10", ActiveSlots());
        Assert.Empty(loads);

        // The island builds over a few frames after the load starts at 3.5 s.
        RunFor(1.15f);
        Assert.Equal(["MainSceneIsland Additive"], loads);
        Assert.NotNull(SceneManager.GetSceneByName("Start"));
        // Part 2 is the last one built, so finding it means that the island is complete.
        Assert.NotNull(SceneObject.Find("island part 2"));
        Assert.Contains(Log.Entries(), e => e.message == "load done");
        Assert.Equal("1,3,6,7,8,9,10", ActiveSlots());

        // Around 4.2 s slots 2, 4 and 5 are on and 3 is off; by 5.7 s slots 1 and 6 are off as
        // well.
        RunFor(0.5f);
        Assert.Equal("1,2,4,5,6,7,8,9,10", ActiveSlots());

        RunFor(1.5f);
        Assert.Equal("2,4,5,7,8,9,10", ActiveSlots());
        Assert.DoesNotContain(Log.Entries(), e => e.level != LogLevel.Info);
    }

    [Theory]
    [InlineData(2, 2048, 0)]
    [InlineData(4, 751, 0)]
    [InlineData(1, 2048, 1)]
    [InlineData(2, 750, 1)]
    [InlineData(2, 700, 1)]
    public void Full_resolution_textures_come_back_only_above_quality_1_with_more_than_750_MB(int quality, int ram, int textureLimit)
    {
        Start(settings: () =>
        {
            Settings.SetInt("Quality", quality);
            Settings.SetInt("ram", ram);
            // Starts with reduced textures, so a 0 at the end can come only from a change during
            // the run. Exactly 750 MB is not enough, while 751 is.
            QualitySettings.masterTextureLimit = 1;
        });

        RunFor(6f);

        Assert.Equal(textureLimit, QualitySettings.masterTextureLimit);
    }

    [Fact]
    public void A_short_slot_list_is_reported_and_the_island_still_loads()
    {
        Start(slotCount: 8);

        RunFor(6f);

        Assert.Contains(Log.Entries(), e => e.message.StartsWith("WARNING: LoadAdd has 8 reveal slots"));
        Assert.Equal(["MainSceneIsland Additive"], loads);
        // The same end state as with the full list, less the indices 8 to 10 that do not exist
        // here.
        Assert.Equal("2,4,5,7", ActiveSlots());
    }
}
