using Xarn.Game.Tests.Support;
using Xarn.QuestKit;
using Xarn.ShooterKit;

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
        { SaveFiles.Savegame, SavegamesHandler.WRITE_FAILURE },
        { SaveFiles.Missions, MissionDiskSaver.WRITE_FAILURE },
        { SaveFiles.Config, ConfigSaver.WRITE_FAILURE },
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
        Assert.False(saver.SaveConfig());
        Assert.True(Log.Contains("WARNING: the data folder " + Path.Combine(notAFolder, "saves") + " cannot be used", LogLevel.Warning));
        Assert.Single(Log.Entries(), e => e.message.StartsWith(warning, StringComparison.Ordinal));
        Assert.Contains(PlayerNotices.all, n => n.Contains("not saved", StringComparison.Ordinal));
    }
}
