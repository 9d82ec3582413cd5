/*
 * Checks that settings outlive an engine, that unreadable files are kept aside and that failed
 * saves are retried. Some tests go through the static Settings of a running TestEngine, others
 * open a SettingsStore directly on a file prepared beforehand. A store reads its file in Open and
 * writes in Save, so opening the same path again is how the tests see what really reached the
 * disk. Damaged content is moved to a sibling named with \".damaged-\", which is counted and
 * compared with the input.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_engine()
    {
        string folder;
        using (var first = new TestEngine())
        {
            folder = first.dataFolder;
            Settings.SetInt("Quality", 3);
            Settings.SetFloat("Music", 0.25f);
            Settings.SetInt("GRENADE LAUNCHER", 1);
            Settings.SetInt("Sound", 1);
            // The same key is stored as a float after an integer. The later kind replaces the
            // earlier, which is why GetInt falls back to its default of 7 below.
            Settings.SetFloat("Sound", 0.5f);
            Settings.Save();
            // Ending the first engine before the second is made means the values read below come
            // from the file and not from memory.
            first.engine.Dispose();
            using var second = new Engine(new EngineOptions { dataFolder = folder });
            Assert.Equal(3, Settings.GetInt("Quality"));
            Assert.Equal(0.25f, Settings.GetFloat("Music"));
            Assert.Equal(1, Settings.GetInt("GRENADE LAUNCHER"));
            Assert.Equal(0.5f, Settings.GetFloat("Sound"));
            Assert.Equal(7, Settings.GetInt("Sound", 7));
            Assert.False(Settings.HasKey("lum"));
            // A deleted key behaves like one never set, so the caller's default of 2 comes back
            // instead of the stored 3.
            Settings.DeleteKey("Quality");
            Assert.Equal(2, Settings.GetInt("Quality", 2));
        }
    }

    [Theory]
    [InlineData("{ \"ints\": { \"Quality\": ")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"Quality\": \"high\" } }")]
    [InlineData("")]
    [InlineData("\u00ff\u00fe{ }")]
    public void A_damaged_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        string folder = Path.Combine(Path.GetTempPath(), "xarn-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        // The log is shared, and no TestEngine is made here; clearing it ties the warning checked
        // below to this call of Open.
        Log.Clear();

        SettingsStore store = SettingsStore.Open(path);

        Assert.False(store.HasKey("Quality"));
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
        // The copy must match the input, so a player's data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(Log.Contains("could not be read", LogLevel.Warning));

        // Saving after the damage must work and leave a file that opens normally.
        store.SetInt("Quality", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(path).GetInt("Quality"));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Entries are judged one at a time, so a bad one costs only itself. Members given twice are
    /// merged, the last of two equal keys wins, and a key of both kinds stays a float. 1e39 is
    /// dropped because a float ends near 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> PartlyReadable => new()
    {
        // case, file, the values kept as the rewritten file holds them
        { "a misspelt member", "{ \"ints\": { \"Quality\": 3 }, \"flaots\": { \"Music\": 0.5 } }", "ints Quality=3" },
        { "a member twice", "{ \"ints\": { \"Quality\": 3 }, \"ints\": { \"StartGame\": 1 } }", "ints Quality=3 StartGame=1" },
        { "a key twice", "{ \"ints\": { \"Quality\": 3, \"Quality\": 4 } }", "ints Quality=4" },
        { "a float that overflows", "{ \"floats\": { \"Music\": 1e39, \"Sound\": 0.25 } }", "floats Sound=0.25" },
        { "a fraction for a whole number", "{ \"ints\": { \"Quality\": 2.5, \"StartGame\": 1 } }", "ints StartGame=1" },
        { "a key of both kinds", "{ \"ints\": { \"Music\": 1 }, \"floats\": { \"Music\": 0.5 } }", "floats Music=0.5" },
        { "text for a number", "{ \"floats\": { \"Music\": \"loud\", \"Sound\": 1 } }", "floats Sound=1" },
        { "half a surrogate pair", "{ \"ints\": { \"\\ud800\": 1, \"Quality\": 1 } }", "ints Quality=1" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void A_file_not_taken_whole_keeps_what_it_can_and_is_set_aside_before_it_is_rewritten(string @case, string content, string kept)
    {
        // The case name only labels the test in the results; the discard marks it as deliberately
        // unused.
        _ = @case;
        using var test = new TestEngine();
        string path = Path.Combine(test.dataFolder, SettingsStore.FileName);
        File.WriteAllText(path, content);

        SettingsStore store = SettingsStore.Open(path);
        string aside = Assert.Single(Directory.GetFiles(test.dataFolder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Nobody has set a value, yet the store counts as changed, so the next save replaces the
        // partly readable file.
        Assert.True(store.isDirty);
        Assert.True(store.Save());

        Assert.Equal(kept, Dump(File.ReadAllText(path)));
        // The rewritten file is whole, so opening it again must not set a second copy aside.
        SettingsStore.Open(path);
        Assert.Single(Directory.GetFiles(test.dataFolder, SettingsStore.FileName + ".damaged-*"));
    }

    /// <summary>"ints k=v ... floats k=v ..." of a settings file, the kinds that hold values only.</summary>
    private static string Dump(string json)
    {
        using var document = System.Text.Json.JsonDocument.Parse(json);
        // Raw text keeps numbers as they were written, so 0.5 cannot change on the way. Kinds
        // without values are skipped, so an empty \"floats\" object does not appear in the
        // expected string.
        return string.Join(' ', document.RootElement.EnumerateObject()
            .Where(kind => kind.Value.EnumerateObject().Any())
            .Select(kind => kind.Name + " " + string.Join(' ', kind.Value.EnumerateObject().Select(v => $"{v.Name}={v.Value.GetRawText()}"))));
    }

    [Fact]
    public void A_huge_file_is_set_aside_unread_instead_of_filling_the_memory()
    {
        using var test = new TestEngine();
        string path = Path.Combine(test.dataFolder, SettingsStore.FileName);
        // 1.5 GB that takes no disk: a sparse file.
        using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(1_500_000_000L);
        // Counts only this thread's allocations, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();

        SettingsStore store = SettingsStore.Open(path);

        // With the limit of 1024 KiB named in the warning, this allows 16 MiB, roughly a hundredth
        // of what reading the file would take.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16L * StoredFile.MaxBytes);
        Assert.False(store.HasKey("Quality"));
        string aside = Assert.Single(Directory.GetFiles(test.dataFolder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(1_500_000_000L, new FileInfo(aside).Length);
        Assert.True(Log.Contains("larger than 1024 KiB", LogLevel.Warning));
    }

    /// <summary>
    /// A folder under either name blocks saving: one stands where the finished file goes, the other
    /// where the temporary file is written first.
    /// </summary>
    public static TheoryData<string> SaveObstacles => [SettingsStore.FileName, SettingsStore.FileName + ".tmp"];

    [Theory]
    [MemberData(nameof(SaveObstacles))]
    public void A_failing_save_is_said_once_retried_less_and_less_often_and_written_once_it_can_be(string folderInTheWay)
    {
        using var test = new TestEngine();
        string obstacle = Path.Combine(test.dataFolder, folderInTheWay);
        Directory.CreateDirectory(obstacle);
        Settings.SetInt("Quality", 3);

        // At 60 frames a second this is 120 s of running, during which the changed setting is
        // saved without a call to Save.
        test.Frames(60 * 120);

        SettingsStore store = test.engine.settings;
        Assert.True(store.isFailing);
        // One try a second would be 120; doubling waits up to a minute make 8.
        Assert.InRange(store.failedAttempts, 6, 10);
        // However many attempts fail, the log and the player's notices each get a single message.
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.True(Log.Contains("settings could not be saved", LogLevel.Warning));
        Assert.Single(PlayerNotices.all, n => n.Contains("settings cannot be saved", StringComparison.Ordinal));

        Directory.Delete(obstacle);
        // The wait between attempts grows to a minute at most, so 61 s is sure to include another
        // try once the folder is gone.
        test.Frames(60 * 61);

        Assert.False(store.isFailing);
        Assert.Equal(3, SettingsStore.Open(Path.Combine(test.dataFolder, SettingsStore.FileName)).GetInt("Quality"));
        Assert.True(Log.Contains("settings were saved", LogLevel.Info));
    }

    [Fact]
    public void A_link_where_the_temporary_file_goes_is_never_written_through()
    {
        using var test = new TestEngine();
        string victim = Path.Combine(test.dataFolder, "victim.txt");
        File.WriteAllText(victim, "precious");
        // Writing to the temporary name without care would follow the link and overwrite the
        // victim's content.
        File.CreateSymbolicLink(Path.Combine(test.dataFolder, SettingsStore.FileName + ".tmp"), victim);
        Settings.SetInt("Quality", 4);

        Settings.Save();

        Assert.Equal("precious", File.ReadAllText(victim));
        string path = Path.Combine(test.dataFolder, SettingsStore.FileName);
        // A null link target means that a real file is in place, not the link itself renamed to
        // the final name.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(4, SettingsStore.Open(path).GetInt("Quality"));
    }
}
