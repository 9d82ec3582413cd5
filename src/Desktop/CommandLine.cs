using System.Globalization;

namespace Xarn.Desktop;

/// <summary>The desktop's flags. Unknown or malformed flags are reported, never guessed at.</summary>
public sealed record CommandLine
{
    /// <summary>The largest window side asked for; X and the GPU refuse much larger ones with errors of their own.</summary>
    public const int LargestWindowSide = 16384;

    public int? frames { get; init; }
    public string? screenshot { get; init; }
    public int? seed { get; init; }
    public string? dataFolder { get; init; }
    public string? scene { get; init; }
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public bool autoplay { get; init; }
    /// <summary>No rewarded videos: the video service reports none ready.</summary>
    public bool noAds { get; init; }

    public const string Usage =
        "usage: Xarn.Desktop [--frames N] [--screenshot FILE] [--seed N] [--data DIR] [--scene NAME] [--width W] [--height H] [--autoplay] [--no-ads]";

    /// <summary>The flags, or a <see cref="FormatException"/> that says what is wrong with them.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            int Number(int min, int max) =>
                int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
                    ? n
                    : throw new FormatException(max == int.MaxValue
                        ? $"{flag} needs a whole number of at least {min}"
                        : $"{flag} needs a whole number from {min} to {max}");
            options = flag switch
            {
                "--frames" => options with { frames = Number(1, int.MaxValue) },
                "--screenshot" => options with { screenshot = FullPath(flag, Value(), "a file name") },
                "--seed" => options with { seed = Number(int.MinValue, int.MaxValue) },
                "--data" => options with { dataFolder = FullPath(flag, Value(), "a folder") },
                "--scene" => options with { scene = Value() },
                "--width" => options with { width = Number(320, LargestWindowSide) },
                "--height" => options with { height = Number(200, LargestWindowSide) },
                "--autoplay" => options with { autoplay = true },
                "--no-ads" => options with { noAds = true },
                _ => throw new FormatException($"unknown flag {flag}"),
            };
        }
        return options;
    }

    /// <summary>What stands in the way of the run before any window opens (a screenshot that cannot be written); null when nothing does.</summary>
    public string? CheckFiles() => screenshot is { } shot ? CheckWritable(shot) : null;

    private static string FullPath(string flag, string value, string what)
    {
        // An empty folder would silently mean the real data folder, an empty file the working folder.
        if (string.IsNullOrWhiteSpace(value)) throw new FormatException($"{flag} needs {what}, not an empty name");
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{flag} needs {what}: {e.Message}");
        }
    }

    private static string? CheckWritable(string file)
    {
        try
        {
            if (Directory.Exists(file)) return $"the screenshot {file} cannot be written: it is a folder";
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Opened without truncating an existing picture, or made and removed again.
            using var probe = File.Exists(file)
                ? new FileStream(file, FileMode.Open, FileAccess.Write)
                : new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot {file} cannot be written: {e.Message}";
        }
    }
}
