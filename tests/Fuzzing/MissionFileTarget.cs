/*
 * Describes the mission file to the fuzzer and decides whether a rewrite lost anything. Flag is
 * the single definition of a valid line, and Lost applies it to both the input and the output.
 * Lost returns null when the flags survived, otherwise a sentence saying what is wrong with the
 * input or which flag changed.
 */
using System.Globalization;
using Xarn.QuestKit;

namespace Xarn.Fuzzing;

/// <summary>The mission file "_Missions.dat", read by <see cref="MissionDiskSaver"/>: every flag line must come back with its flag.</summary>
public sealed class MissionFileTarget : StoredFileTarget
{
    private const int WrittenMissions = 100;

    public override string name => "missions";
    public override string fileName => MissionDiskSaver.FILE_NAME;

    /// <summary>
    /// Mostly near misses around the accepted form: numbers at and past the limits, a leading zero,
    /// a sign, missing or extra spaces, a second separator and flags other than 0 and 1.
    /// </summary>
    public override IReadOnlyList<byte[]> tokens { get; } = Encoded(CommonTokens.Concat(
    [
        "Mission_1 = 0", "Mission_100 = 0", "Mission_101 = 0", "Mission_200 = 0", "Mission_201 = 0", "Mission_0 = 0",
        "Mission_01 = 0", "Mission_3=0", "Mission_3 = 0 = 1", "Mission_3 = 2", "Mission_3 = -1", " = ", "Mission_",
        "Mission_+3 = 0", "Mission_3 =  0", "mission_3 = 0",
    ]));

    public override void Load() => MissionDiskSaver.LoadIfNotExists();

    public override IReadOnlyList<byte[]> WriteSeeds(string folder)
    {
        string path = Path.Combine(folder, fileName);
        using var run = new Engine(new EngineOptions { dataFolder = folder });
        MissionDiskSaver saver = MissionDiskSaver.LoadIfNotExists();
        byte[] fresh = File.ReadAllBytes(path);
        foreach (int done in (int[])[0, 2, 3, 57, 99]) saver.listOfMissionsToBeDone[done] = 0;
        saver.SaveConfig();
        return [fresh, File.ReadAllBytes(path)];
    }

    public override string? Lost(byte[] input, byte[] output)
    {
        string? text = Text(input);
        if (text is null) return "the file is not UTF-8 text within the size limit";
        var read = new Dictionary<int, int>();
        foreach (string line in Lines(text))
        {
            if (line.Length == 0) continue;
            if (Flag(line) is not var (n, flag)) return $"the line \"{Shown(line)}\" is not a flag line the game writes";
            // With two lines for one mission there is no single flag to expect back, so the input
            // is turned down.
            if (!read.TryAdd(n, flag)) return $"mission {n} appears twice";
        }
        var written = new Dictionary<int, int>();
        foreach (string line in Lines(Text(output) ?? ""))
            if (Flag(line) is var (n, flag)) written[n] = flag;
        // Flags are only 0 or 1, so -1 can stand for a mission missing from the rewrite. Missions
        // found only in the rewrite are not reported.
        foreach ((int n, int flag) in read)
            if (written.GetValueOrDefault(n, -1) != flag) return $"the flag {flag} of mission {n} came back as {written.GetValueOrDefault(n, -1)}";
        return null;
    }

    /// <summary>"Mission_n = flag" as the game writes it: n from 1 to 100 without leading zeros, a whole-number flag of 0 or 1.</summary>
    private static (int n, int flag)? Flag(string line)
    {
        // "Mission_3 = 0 = 1" splits into three parts and "Mission_3=0" into one, so both are
        // refused.
        string[] parts = line.Split(" = ");
        if (parts.Length != 2 || !parts[0].StartsWith("Mission_", StringComparison.Ordinal)) return null;
        if (!int.TryParse(parts[0]["Mission_".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
        // Rebuilding the name catches leading zeros: "Mission_01" parses to 1, but "Mission_1" is
        // not the same text.
        if (n < 1 || n > WrittenMissions || parts[0] != "Mission_" + n) return null;
        // NumberStyles.Integer permits surrounding spaces and a sign, so "Mission_3 =  0" with two
        // spaces still counts as flag 0.
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int flag) || flag is not (0 or 1)) return null;
        return (n, flag);
    }
}
