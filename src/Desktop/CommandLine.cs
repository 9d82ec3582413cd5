using System.Globalization;

namespace Xarn.Desktop;

/// <summary>The desktop's flags. Unknown or malformed flags are reported, never guessed at.</summary>
public sealed record CommandLine
{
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

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            int Number(int min) =>
                int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min
                    ? n
                    : throw new FormatException($"{flag} needs a whole number of at least {min}");
            options = flag switch
            {
                "--frames" => options with { frames = Number(1) },
                "--screenshot" => options with { screenshot = Path.GetFullPath(Value()) },
                "--seed" => options with { seed = Number(int.MinValue) },
                "--data" => options with { dataFolder = Value() },
                "--scene" => options with { scene = Value() },
                "--width" => options with { width = Number(320) },
                "--height" => options with { height = Number(200) },
                "--autoplay" => options with { autoplay = true },
                "--no-ads" => options with { noAds = true },
                _ => throw new FormatException($"unknown flag {flag}"),
            };
        }
        return options;
    }
}
