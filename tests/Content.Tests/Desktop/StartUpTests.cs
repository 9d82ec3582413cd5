/*
 * Runs the desktop's start-up code inside the test process and checks what it does with data
 * folders, log files and flags that cannot be used. Most tests prepare files in a scratch folder,
 * start a HeadlessStart on it and read its captured console, and those that inspect files left on
 * disk do so after the run is disposed. The flag tests start no engine: they call the program's
 * entry point or its file check directly. Log, Settings, PlayerMoney and PlayerNotices are reached
 * through static members, so the tests see state that belongs to the process rather than to one
 * object.
 */
using Xarn.Desktop;
using Xarn.QuestKit;

namespace Xarn.Content.Tests.Desktop;

/// <summary>The desktop's start-up against bad data folders, bad flags and hostile files, run without a window.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps tests from meeting each other's files, as xUnit
    /// creates the class anew for every test case.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "xarn-startup-tests", Guid.NewGuid().ToString("N"));

    public StartUpTests() => Directory.CreateDirectory(scratch);

    public void Dispose()
    {
        // A folder that cannot be deleted is left in the temporary directory instead of failing a
        // test that has already given its result.
        try { Directory.Delete(scratch, recursive: true); }
        catch (IOException) { }
    }

    private string Scratch(string name) => Path.Combine(scratch, name);

    // ---- the data folder ----

    public static TheoryData<string> UnusableFolders => ["a file in its place", "below a file", "in /proc"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_still_starts_the_game_says_so_once_and_saves_nothing(string @case)
    {
        File.WriteAllText(Scratch("plain-file"), "not a folder");
        // Three ways to fail: the path is a file, its parent is a file, or it lies in /proc, where
        // Linux lets no folder be created.
        string folder = @case switch
        {
            "a file in its place" => Scratch("plain-file"),
            "below a file" => Path.Combine(Scratch("plain-file"), "saves"),
            _ => "/proc/xarn-island-nope",
        };

        // The block ends before the scratch folder is examined, so anything written while the run
        // shuts down would be found as well.
        using (var run = new HeadlessStart("--data", folder))
        {
            run.BootToMenu();
            run.Frames(120);
            // The result tells whether the money was saved, not whether it was added: the call
            // returns false and the balance is still 100.
            Assert.False(PlayerMoney.AddAndSave(100));
            Assert.Equal(100, PlayerMoney.balance);
            Settings.SetInt("Quality", 3);
            run.Frames(120);

            string warning = $"WARNING: the data folder {folder} cannot be used";
            // Exactly one line may hold the warning. The frames run after the money and the
            // setting have changed give a repeated warning the chance to appear.
            Assert.Single(run.console.Split('\n'), line => line.Contains(warning, StringComparison.Ordinal));
            string notice = Assert.Single(PlayerNotices.all);
            Assert.Contains("not saved", notice);
            Assert.Contains(folder, notice);
            Assert.Equal(3, Settings.GetInt("Quality"));
        }
        Assert.Equal(["plain-file"], Directory.GetFileSystemEntries(scratch).Select(Path.GetFileName));
        Assert.Equal("not a folder", File.ReadAllText(Scratch("plain-file")));
    }

    [Fact]
    public void A_disk_that_fills_ends_the_log_file_once_and_the_game_goes_on()
    {
        using var run = new HeadlessStart("--data", Scratch("data"));
        // Every write to this device fails as on a full disk.
        using var sink = new LogFileSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full");
        Log.AddSink(sink);
        try
        {
            for (int i = 0; i < 50; i++) Log.Info($"line {i}");
            run.Frames(10);

            Assert.False(sink.isWriting);
            Assert.Single(run.console.Split('\n'), line => line.Contains("the log file /dev/full cannot be written any more", StringComparison.Ordinal));
            Assert.Contains(PlayerNotices.all, n => n.Contains("log file cannot be written", StringComparison.Ordinal));
            Assert.Contains("line 49", run.console);
        }
        finally
        {
            // The log is shared by the process, so the sink has to leave it before the using
            // statement disposes it, even when an assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void What_the_settings_store_says_while_the_engine_starts_reaches_the_console_and_the_log_file()
    {
        string folder = Scratch("data");
        Directory.CreateDirectory(folder);
        // The JSON breaks off after a key, so the store cannot parse it and has something to
        // report while the engine starts.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ \"ints\": { \"Quality\": ");

        using (var run = new HeadlessStart("--data", folder))
        {
            run.Frames(2);
            Assert.Contains("WARNING: the settings file", run.console);
        }
        string log = File.ReadAllText(Path.Combine(folder, LogFileSink.FileName));
        Assert.Contains("WARNING: the settings file", log);
        // The unreadable file is kept under a new name with a suffix, once, rather than lost.
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_link_in_place_of_the_log_file_is_replaced_and_its_target_never_written()
    {
        string folder = Scratch("data");
        Directory.CreateDirectory(folder);
        string victim = Scratch("victim.txt");
        File.WriteAllText(victim, "precious");
        string log = Path.Combine(folder, LogFileSink.FileName);
        File.CreateSymbolicLink(log, victim);

        using (var run = new HeadlessStart("--data", folder))
        {
            run.BootToMenu();
        }

        Assert.Equal("precious", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link itself must have been replaced. The
        // unchanged target alone would not show that.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Contains("Scene 'menu' loaded", File.ReadAllText(log));
    }

    // ---- flags ----

    public static TheoryData<string[], string> RefusedFlags => new()
    {
        { ["--screenshot", ""], "--screenshot needs a file name" },
        { ["--screenshot", "/proc/xarn-nope/shot.png"], "the screenshot /proc/xarn-nope/shot.png cannot be written" },
        { ["--screenshot", "/tmp"], "the screenshot /tmp cannot be written: it is a folder" },
        { ["--data", ""], "--data needs a folder, not an empty name" },
        { ["--data", "  "], "--data needs a folder, not an empty name" },
        { ["--width", "100000"], "--width needs a whole number from 320 to 16384" },
        { ["--height", "2000000"], "--height needs a whole number from 200 to 16384" },
        { ["--width", "-5"], "--width needs a whole number from 320 to 16384" },
        { ["--frames"], "--frames needs a value" },
    };

    [Theory]
    [MemberData(nameof(RefusedFlags))]
    public void Flags_that_cannot_work_are_refused_with_a_message_and_exit_code_2_before_any_window(string[] args, string message)
    {
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // if Main throws.
        TextWriter previous = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int exitCode;
        try
        {
            exitCode = Program.Main(args);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(Program.UsageError, exitCode);
        Assert.StartsWith(message, errors.ToString());
    }

    [Fact]
    public void A_screenshot_in_a_new_folder_is_accepted_and_nothing_is_left_behind_by_the_check()
    {
        string shot = Path.Combine(Scratch("shots"), "menu.png");

        // Null means that the check has no objection.
        Assert.Null(CommandLine.Parse(["--screenshot", shot]).CheckFiles());

        Assert.False(File.Exists(shot));
        // Listing a missing folder would throw, so this also requires the check to have created
        // the folder and left it there, empty.
        Assert.Empty(Directory.GetFileSystemEntries(Scratch("shots")));
    }
}
