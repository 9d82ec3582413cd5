/*
 * Runs the same checks over the savegame, mission and configuration files, whose savers share the
 * LineSaveFile type. The theory data supplies a file name, in some cases with the default text or
 * the write warning, and SaveFiles.Load picks the saver for that name. Loading is what reads,
 * repairs or creates the file, so a test prepares the data folder before the load it examines.
 * Where a test has loaded the file already, NextRun starts a second engine so that it is read
 * again.
 */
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
        // Two short lines differ from a full save of all three kinds, so taking this leftover for
        // the save would show in the byte comparison below. No SaveConfig call follows; loading in
        // the next run has to remove it.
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
        // A directory at the temporary path cannot be opened as a file for writing, so the save
        // fails before the old file is replaced.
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
        // No directory can be created below a plain file, so loading and saving both have to cope
        // with a folder that cannot exist.
        DataFolder.Use(Path.Combine(notAFolder, "saves"));

        var saver = SaveFiles.Load(fileName);

        Assert.False(saver.SaveConfig());
        Assert.False(saver.SaveConfig());
        Assert.True(Log.Contains("WARNING: the data folder " + Path.Combine(notAFolder, "saves") + " cannot be used", LogLevel.Warning));
        // One load and two failed saves share this log, yet the write warning may appear only
        // once.
        Assert.Single(Log.Entries(), e => e.message.StartsWith(warning, StringComparison.Ordinal));
        Assert.Contains(PlayerNotices.all, n => n.Contains("not saved", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void A_file_past_the_size_limit_is_set_aside_unread_and_the_defaults_are_used(string fileName)
    {
        using var test = new TestEngine();
        string path = SaveFiles.PathOf(test, fileName);
        // 100 MB that takes no disk: a sparse file.
        using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(100_000_000L);
        // Taken after the huge file is made, so only the load is measured. The counter includes
        // memory that has since been collected, so a garbage collection cannot hide a large read.
        long before = GC.GetAllocatedBytesForCurrentThread();

        SaveFiles.Load(fileName);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16L * StoredFile.MaxBytes);
        Assert.Equal(NewFiles.Single(row => (string)row[0] == fileName)[1], SaveFiles.Text(test, fileName));
        Assert.Equal(100_000_000L, new FileInfo(Assert.Single(SaveFiles.SetAside(test, fileName))).Length);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void A_file_that_is_not_UTF8_is_set_aside_byte_for_byte(string fileName)
    {
        using var test = new TestEngine();
        SaveFiles.Load(fileName);
        // Byte E9 is an accented e in Latin-1, but in UTF-8 it opens a three-byte sequence, and
        // the line feed after it cannot continue one. The bytes before it are a good save, so this
        // ending alone makes the file invalid.
        byte[] latin1 = [.. SaveFiles.Bytes(test, fileName), (byte)'\xe9', (byte)'\n'];
        File.WriteAllBytes(SaveFiles.PathOf(test, fileName), latin1);

        using Engine next = SaveFiles.NextRun(test);
        SaveFiles.Load(fileName);

        Assert.Equal(latin1, File.ReadAllBytes(Assert.Single(SaveFiles.SetAside(test, fileName))));
        Assert.True(Log.Contains("is not UTF-8 text", LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void A_link_where_the_temporary_file_goes_is_never_written_through(string fileName)
    {
        using var test = new TestEngine();
        string victim = SaveFiles.PathOf(test, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(SaveFiles.PathOf(test, fileName) + ".tmp", victim);

        SaveFiles.Load(fileName);

        Assert.Equal("precious", File.ReadAllText(victim));
        // Renaming the link itself into place would also leave the victim's text untouched, but
        // the save would then be a link to it; a null LinkTarget rules that out.
        Assert.Null(new FileInfo(SaveFiles.PathOf(test, fileName)).LinkTarget);
        Assert.Equal(NewFiles.Single(row => (string)row[0] == fileName)[1], SaveFiles.Text(test, fileName));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Setting_a_damaged_file_aside_is_said_once_without_a_creation_message_and_only_the_last_three_copies_stay(string fileName)
    {
        using var test = new TestEngine();
        for (int run = 1; run <= 5; run++)
        {
            SaveFiles.Write(test, fileName, $"damaged {run}\n");
            // Clearing the log here makes the counts below apply to one run.
            Log.Clear();
            using Engine next = SaveFiles.NextRun(test);
            SaveFiles.Load(fileName);

            Assert.Single(Log.Entries(), e => e.message.Contains("is damaged", StringComparison.Ordinal));
            // Loading does write a fresh file after moving the damaged one, but that replacement
            // must not be announced as a creation.
            Assert.DoesNotContain(Log.Entries(), e => e.message.StartsWith("Create file in", StringComparison.Ordinal));
        }

        // Five runs damage the file five times; the copies from runs 1 and 2 are gone, and
        // DamagedCopies lists the rest oldest first.
        Assert.Equal(["damaged 3\n", "damaged 4\n", "damaged 5\n"],
            AtomicFile.DamagedCopies(SaveFiles.PathOf(test, fileName)).Select(File.ReadAllText));
    }

    [Theory]
    [MemberData(nameof(WriteWarnings))]
    public void A_write_failure_is_said_as_one_once_while_it_repeats(string fileName, string warning)
    {
        using var test = new TestEngine();
        var saver = SaveFiles.Load(fileName);
        Directory.CreateDirectory(SaveFiles.PathOf(test, fileName) + ".tmp");

        for (int i = 0; i < 10; i++) Assert.False(saver.SaveConfig());

        // Warnings are counted here whatever their text, so ten failures may not add a second one
        // in other words.
        LogEntry said = Assert.Single(Log.Entries(), e => e.level == LogLevel.Warning);
        Assert.StartsWith(warning, said.message);
        Assert.DoesNotContain("read", warning.ToLowerInvariant());
        Directory.Delete(SaveFiles.PathOf(test, fileName) + ".tmp");
        // With the obstacle gone the same saver writes again, so repeated failures must not switch
        // saving off.
        Assert.True(saver.SaveConfig());
    }
}
