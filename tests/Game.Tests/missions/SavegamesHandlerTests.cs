/*
 * Checks the savegame, a text file whose values are known only by their position: money, distance
 * record, nine further numbers, 40 unlock entries, scene name and starting point, 53 lines in all.
 * A lost or added line break would therefore shift whatever follows it. Tests load through
 * LoadIfNotExists, read or change the parameters object it holds, and compare that object and the
 * file with what is expected. A second engine from NextRun stands for a restart, after which the
 * file is read anew.
 */
using Xarn.Game.Tests.Support;
using Xarn.QuestKit;

namespace Xarn.Game.Tests.missions;

public class SavegamesHandlerTests
{
    [Fact]
    public void The_savegame_round_trips_byte_for_byte_across_runs()
    {
        using var test = new TestEngine();
        ConfigurationType first = SavegamesHandler.LoadIfNotExists().parameters;
        first.playerMoney = 1234;
        first.distanceRecord = 88;
        first.placeHolder_9 = -3;
        // Index 39 is the last of the 40 unlock lines, well past the first five, which loading
        // sets itself.
        first.listOfItemsToUnlock[39] = 1;
        first.lastLoadedScene = "MainSceneIsland";
        first.lastLoadedStartingPoint = 2;
        Assert.True(SavegamesHandler.Singleton!.SaveConfig());
        byte[] written = SaveFiles.Bytes(test, SaveFiles.Savegame);

        using Engine next = SaveFiles.NextRun(test);
        SavegamesHandler reread = SavegamesHandler.LoadIfNotExists();
        ConfigurationType p = reread.parameters;
        // A different object shows that the next run built its own parameters, so the values below
        // come from the file.
        Assert.NotSame(first, p);
        Assert.Equal((1234, 88, -3, 1, "MainSceneIsland", 2),
            (p.playerMoney, p.distanceRecord, p.placeHolder_9, p.listOfItemsToUnlock[39], p.lastLoadedScene, p.lastLoadedStartingPoint));
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Savegame));
        reread.SaveConfig();
        Assert.Equal(written, SaveFiles.Bytes(test, SaveFiles.Savegame));
    }

    public static TheoryData<string, string, int, int, bool> DamagedFiles => new()
    {
        // case, file text, money, distance record read, original kept aside
        { "truncated", "1500\n42\n", 1500, 42, true },
        { "not a number", SaveFiles.SavegameText(money: 5, distance: 7).Replace("5\n7\n", "abc\n7\n"), 0, 7, true },
        { "too large", SaveFiles.SavegameText(money: 5, distance: 7).Replace("5\n7\n", "99999999999\n7\n"), 0, 7, true },
        { "binary", "\0\u0001\u00ff\n", 0, 0, true },
        { "extra lines", SaveFiles.SavegameText(money: 5, distance: 7) + "extra\n", 5, 7, true },
        { "negative money", SaveFiles.SavegameText(money: 5, distance: 7).Replace("5\n7\n", "-5\n7\n"), 0, 7, true },
        { "empty", "", 0, 0, false },
        { "CR LF line ends", SaveFiles.SavegameText(money: 5, distance: 7).ReplaceLineEndings("\r\n"), 5, 7, false },
        { "CR line ends", SaveFiles.SavegameText(money: 5, distance: 7).ReplaceLineEndings("\r"), 5, 7, false },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_savegame_keeps_what_could_be_read_and_the_original(string @case, string text, int money, int distance, bool keptAside)
    {
        // The case name only labels the row in the test results; the discard marks it as used.
        _ = @case;
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Savegame, text);

        ConfigurationType p = SavegamesHandler.LoadIfNotExists().parameters;

        Assert.Equal((money, distance), (p.playerMoney, p.distanceRecord));
        // Loading rewrites the whole file, with plain line feeds and with 0 where a value was
        // unusable.
        Assert.Equal(SaveFiles.SavegameText(money, distance), SaveFiles.Text(test, SaveFiles.Savegame));
        string[] aside = SaveFiles.SetAside(test, SaveFiles.Savegame);
        Assert.Equal(keptAside ? 1 : 0, aside.Length);
        if (keptAside)
        {
            Assert.Equal(text, File.ReadAllText(aside[0]));
            Assert.True(Log.Contains("____SaveGames.dat is damaged", LogLevel.Warning));
        }
    }

    [Fact]
    public void Every_load_unlocks_the_first_four_items_and_locks_the_fifth()
    {
        using var test = new TestEngine();
        // The first five unlock entries are the reverse of what loading must set, and the sixth is
        // 1 to show that later entries still come from the file.
        SaveFiles.Write(test, SaveFiles.Savegame, SaveFiles.Lines([9, 0, .. SaveFiles.Repeat(0, 9), 0, 0, 0, 0, 1, 1, .. SaveFiles.Repeat(0, 34), "", -1]));

        List<int> items = SavegamesHandler.LoadIfNotExists().parameters.listOfItemsToUnlock;

        Assert.Equal([1, 1, 1, 1, 0, 1, 0], items.Take(7));
    }

    /// <summary>
    /// Line feed and carriage return each turn into one space, so CR LF gives two. Form feed,
    /// U+0085, U+2028 and U+2029 stay, although ReplaceLineEndings treats them as line breaks, so
    /// reading must not split on them.
    /// </summary>
    public static TheoryData<string, string> SceneNames => new()
    {
        // scene name in memory, as it comes back in the next run
        { "Main\nScene", "Main Scene" },
        { "Main\r\nScene", "Main  Scene" },
        { "Main\rScene", "Main Scene" },
        { "Form\ffeed", "Form\ffeed" },
        { "Line\u2028separator", "Line\u2028separator" },
        { "Paragraph\u2029and\u0085next line", "Paragraph\u2029and\u0085next line" },
        { "Tab\tand \u00e9t\u00e9 \ud83c\udfdd", "Tab\tand \u00e9t\u00e9 \ud83c\udfdd" },
    };

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_name_keeps_every_character_but_the_line_breaks_that_would_shift_the_values_after_it(string scene, string readBack)
    {
        using var test = new TestEngine();
        ConfigurationType p = SavegamesHandler.LoadIfNotExists().parameters;
        p.lastLoadedScene = scene;
        // The starting point is on the line after the scene, so a break left in the name would
        // push it down a line and it would not read back as 4.
        p.lastLoadedStartingPoint = 4;
        SavegamesHandler.Singleton!.SaveConfig();

        using Engine next = SaveFiles.NextRun(test);
        ConfigurationType reread = SavegamesHandler.LoadIfNotExists().parameters;

        Assert.Equal((readBack, 4), (reread.lastLoadedScene, reread.lastLoadedStartingPoint));
        Assert.Empty(SaveFiles.SetAside(test, SaveFiles.Savegame));
    }

    public static TheoryData<string, string> ShortOrUnreadableEnds => new()
    {
        // A savegame ends with the scene line and the starting point: "...\n\n0\n".
        { "the last line missing", SaveFiles.SavegameText(money: 5)[..^2] },
        { "the last line unreadable", SaveFiles.SavegameText(money: 5)[..^2] + "x\n" },
    };

    [Theory]
    [MemberData(nameof(ShortOrUnreadableEnds))]
    public void A_missing_or_unreadable_line_reads_0_not_the_fields_default(string @case, string text)
    {
        _ = @case;
        using var test = new TestEngine();
        SaveFiles.Write(test, SaveFiles.Savegame, text);

        ConfigurationType p = SavegamesHandler.LoadIfNotExists().parameters;

        // Pins the initial value at -1, so the 0 checked next must have been put there by loading.
        Assert.Equal(-1, new ConfigurationType().lastLoadedStartingPoint);
        Assert.Equal((5, 0), (p.playerMoney, p.lastLoadedStartingPoint));
        Assert.Single(SaveFiles.SetAside(test, SaveFiles.Savegame));
    }

    [Fact]
    public void A_new_savegame_reads_0_on_every_line()
    {
        using var test = new TestEngine();

        ConfigurationType p = SavegamesHandler.LoadIfNotExists().parameters;

        Assert.Equal((0, "", 0), (p.playerMoney, p.lastLoadedScene, p.lastLoadedStartingPoint));
        Assert.EndsWith("\n\n0\n", SaveFiles.Text(test, SaveFiles.Savegame));
    }

    [Fact]
    public void The_file_is_read_once_per_run()
    {
        using var test = new TestEngine();
        SavegamesHandler first = SavegamesHandler.LoadIfNotExists();
        // This changes the file after it was loaded: the second call has to return the same
        // instance, still with 0, and 77 is seen only once the next run reads the file.
        SaveFiles.Write(test, SaveFiles.Savegame, SaveFiles.SavegameText(money: 77));

        Assert.Same(first, SavegamesHandler.LoadIfNotExists());
        Assert.Equal(0, first.parameters.playerMoney);

        using Engine next = SaveFiles.NextRun(test);
        Assert.Equal(77, SavegamesHandler.LoadIfNotExists().parameters.playerMoney);
    }
}
