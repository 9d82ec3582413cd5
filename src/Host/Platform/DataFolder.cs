namespace Xarn.Host;

/// <summary>
/// The game's persistent data folder: settings, saves and the log live here.
/// $XDG_DATA_HOME/xarn-island, else ~/.local/share/xarn-island, unless a run or a test names another.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "xarn-island";

    private static string? chosen;

    public static string path
    {
        get
        {
            chosen ??= DefaultPath();
            Directory.CreateDirectory(chosen);
            return chosen;
        }
    }

    public static void Use(string? folder) => chosen = string.IsNullOrWhiteSpace(folder) ? null : System.IO.Path.GetFullPath(folder);

    public static string File(string name) => System.IO.Path.Combine(path, name);

    private static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, FolderName);
    }
}
