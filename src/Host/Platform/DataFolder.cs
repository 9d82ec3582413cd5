namespace Xarn.Host;

/// <summary>
/// The game's persistent data folder: settings, saves and the log live here.
/// $XDG_DATA_HOME/xarn-island, else ~/.local/share/xarn-island, unless a run or a test names another.
/// A folder that cannot be made or written (a file in its place, no permission, a full disk) does
/// not stop the game: the run keeps everything in memory and says so once, on screen and in the log.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "xarn-island";

    private static string? chosen;

    /// <summary>The folder's full path, whether or not it can be used.</summary>
    public static string path => chosen ??= DefaultPath();

    /// <summary>False when the folder could not be made or written when the run began.</summary>
    public static bool isUsable { get; private set; } = true;

    /// <summary>Why the folder cannot be used; null while it can.</summary>
    public static string? problem { get; private set; }

    /// <summary>Uses <paramref name="folder"/> (null or blank: the default) and checks that it can be written.</summary>
    public static void Use(string? folder)
    {
        chosen = string.IsNullOrWhiteSpace(folder) ? DefaultPath() : folder;
        problem = Check(ref chosen);
        isUsable = problem is null;
        if (isUsable) return;
        Log.Warning($"WARNING: the data folder {chosen} cannot be used ({problem}); settings and progress are not saved in this run.");
        PlayerNotices.Show($"Your progress is not saved in this run: the data folder {chosen} cannot be used ({problem}).");
    }

    public static string File(string name) => System.IO.Path.Combine(path, name);

    private static string? Check(ref string folder)
    {
        try
        {
            folder = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(folder);
            // A probe shows what the folder's permissions and free space allow: a full disk refuses the byte.
            string probe = System.IO.Path.Combine(folder, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, FolderName);
    }
}
