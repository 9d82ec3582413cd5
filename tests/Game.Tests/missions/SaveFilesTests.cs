using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.missions;

/// <summary>What holds for all three save files alike.</summary>
public class SaveFilesTests
{
    public static TheoryData<string, string> NewFiles => new()
    {
        { SaveFiles.Savegame, SaveFiles.SavegameText() },
        { SaveFiles.Missions, SaveFiles.MissionText() },
        { SaveFiles.Config, SaveFiles.ConfigText() },
    };

    [Theory]
    [MemberData(nameof(NewFiles))]
    public void A_missing_file_is_created_in_the_data_folder_filled_with_the_defaults(string fileName, string expected)
    {
        using var test = new TestEngine();

        SaveFiles.Load(fileName);

        Assert.Equal(expected, SaveFiles.Text(test, fileName));
        Assert.Empty(SaveFiles.SetAside(test, fileName));
    }

    public static TheoryData<string> FileNames => [SaveFiles.Savegame, SaveFiles.Missions, SaveFiles.Config];

    [Theory]
    [MemberData(nameof(FileNames))]
    public void A_crash_mid_write_leaves_the_old_file_whole_and_the_next_save_cleans_up(string fileName)
    {
        using var test = new TestEngine();
        SaveFiles.Load(fileName);
        byte[] whole = SaveFiles.Bytes(test, fileName);
        // What a crash between writing the temporary file and renaming it leaves behind.
        string temporary = SaveFiles.PathOf(test, fileName) + ".tmp";
        File.WriteAllText(temporary, "12\n0\n");

        using Engine next = SaveFiles.NextRun(test);
        SaveFiles.Load(fileName);

        Assert.Equal(whole, SaveFiles.Bytes(test, fileName));
        Assert.False(File.Exists(temporary));
        Assert.Empty(SaveFiles.SetAside(test, fileName));
    }

    public static TheoryData<string, string> WriteWarnings => new()
    {
        { SaveFiles.Savegame, "Warning: reading savegame is impossible, " },
        { SaveFiles.Missions, "Warning: reading mission saver is impossible, " },
        { SaveFiles.Config, "NOTE: something is wrong when ReadConfig -> " },
    };

    [Theory]
    [MemberData(nameof(WriteWarnings))]
    public void A_failed_write_keeps_the_old_file_and_is_reported(string fileName, string warning)
    {
        using var test = new TestEngine();
        var saver = SaveFiles.Load(fileName);
        byte[] before = SaveFiles.Bytes(test, fileName);
        Directory.CreateDirectory(SaveFiles.PathOf(test, fileName) + ".tmp");

        bool saved = saver.SaveConfig();

        Assert.False(saved);
        Assert.Equal(before, SaveFiles.Bytes(test, fileName));
        Assert.True(Log.Contains(warning, LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(WriteWarnings))]
    public void An_unusable_data_folder_is_reported_and_saving_fails_without_stopping_the_game(string fileName, string warning)
    {
        using var test = new TestEngine();
        string notAFolder = Path.Combine(test.dataFolder, "plain-file");
        File.WriteAllText(notAFolder, "");
        DataFolder.Use(Path.Combine(notAFolder, "saves"));

        var saver = SaveFiles.Load(fileName);

        Assert.False(saver.SaveConfig());
        Assert.True(Log.Contains(warning, LogLevel.Warning));
        Assert.True(Log.Contains("WARNING: the data folder cannot be used", LogLevel.Warning));
    }
}
