/*
 * Describes the configuration file to the fuzzer: its tokens, its 221 lines and how each holds its
 * value. LineFileTarget uses lineCount and KindOf to compare a file with its rewrite line by line,
 * so both must change whenever the saved layout does.
 */
using Xarn.ShooterKit;

namespace Xarn.Fuzzing;

/// <summary>The configuration "ShooterKit_Config_0009.txt", read by <see cref="ConfigSaver"/>.</summary>
public sealed class ConfigTarget : LineFileTarget
{
    public override string name => "configuration";
    public override string fileName => ConfigSaver.FILE_NAME;
    public override IReadOnlyList<byte[]> tokens { get; } = Encoded(CommonTokens);
    protected override int lineCount => 221;

    // Line 22 and line 122 are the first stage and the first weapon, which every load opens.
    protected override LineKind KindOf(int index) => index switch
    {
        1 or 2 => LineKind.Number,
        21 or 121 => LineKind.FixedByEveryLoad,
        _ => LineKind.WholeNumber,
    };

    public override void Load() => ConfigSaver.LoadIfNotExists();

    public override IReadOnlyList<byte[]> WriteSeeds(string folder)
    {
        string path = Path.Combine(folder, fileName);
        using var run = new Engine(new EngineOptions { dataFolder = folder });
        ConfigSaver saver = ConfigSaver.LoadIfNotExists();
        // Read before the edits below, so the seeds are two different files: one with the
        // defaults, one with fractions, a changed number and extra unlocks.
        byte[] fresh = File.ReadAllBytes(path);
        ConfigParameters p = saver.parameters;
        p.actualXSensitibity = 0.25f;
        p.actualYSensitibity = 3.7f;
        p.placeholder7 = 42;
        p.listOfUnlockedStages[5] = 1;
        p.listOfUnlockedWeapons[3] = 1;
        saver.SaveConfig();
        return [fresh, File.ReadAllBytes(path)];
    }
}
