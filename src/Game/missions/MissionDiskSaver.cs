using System.Globalization;
using Xarn.Basics;

namespace Xarn.QuestKit;

/// <summary>
/// The mission file "_Missions.dat": one "Mission_n = flag" line for n = 1 … 100, the flag of the
/// mission with index n − 1 (1 = still to do, 0 = done or skipped). Created on first use, it
/// lives for the whole run.
/// </summary>
public sealed class MissionDiskSaver : LineSaveFile
{
    public const string FILE_NAME = "_Missions.dat";
    public const string WRITE_FAILURE = "Warning: writing mission saver is impossible, ";

    /// <summary>Flags written to the file; missions of index 100 and above are to do again in every run.</summary>
    public const int WRITTEN_MISSIONS = 100;

    private const string Separator = " = ";
    private const string KeyPrefix = "Mission_";

    public static MissionDiskSaver? Singleton { get; private set; }

    static MissionDiskSaver() => PerRun.Reset(() => Singleton = null);

    /// <summary>The "key = value" lines read from the file.</summary>
    public Dictionary<string, int> readedLineDups = new(StringComparer.Ordinal);

    /// <summary><see cref="BasicDefines.MAX_MISSIONS"/> flags after reading; entry k belongs to the mission of index k.</summary>
    public List<int> listOfMissionsToBeDone = [];

    private bool unkeptFlagsNoted;

    private MissionDiskSaver() : base(FILE_NAME, WRITE_FAILURE, announceCreation: false)
    {
        Singleton = this;
        Load();
    }

    public static MissionDiskSaver LoadIfNotExists() =>
        Singleton ?? new MissionDiskSaver();

    /// <summary>Marks every mission as still to do and saves.</summary>
    public bool RestartMissions()
    {
        for (int i = 0; i < listOfMissionsToBeDone.Count; i++) listOfMissionsToBeDone[i] = 1;
        return SaveConfig();
    }

    protected override void ReadRecord(SaveFileReader reader)
    {
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        IReadOnlyList<string> lines = reader.ReadRemainingLines();
        for (int i = 0; i < lines.Count; i++) ReadLine(reader, read, lines[i], i + 1);

        var flags = new List<int>(BasicDefines.MAX_MISSIONS);
        for (int n = 1; n <= BasicDefines.MAX_MISSIONS; n++)
            flags.Add(read.TryGetValue(KeyPrefix + n, out int flag) ? flag : 1);
        readedLineDups = read;
        listOfMissionsToBeDone = flags;
    }

    protected override IEnumerable<string> RecordLines()
    {
        NoteUnkeptFlags();
        for (int n = 1; n <= WRITTEN_MISSIONS; n++)
            yield return KeyPrefix + n + Separator + Line(ValueAt(listOfMissionsToBeDone, n - 1, 1));
    }

    private static void ReadLine(SaveFileReader reader, Dictionary<string, int> read, string line, int lineNumber)
    {
        if (line.Length == 0) return;
        string[] parts = line.Split(Separator);
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int flag))
        {
            reader.NoteProblem($"line {lineNumber} {SaveFileReader.Quote(line)} is not of the form \"Mission_n = flag\"");
            return;
        }
        string key = parts[0];
        // Only "done" is ever written as 0: any other value leaves the mission to do, which costs
        // the player a replay at worst, never a mission and its payment.
        if (flag is not (0 or 1))
        {
            reader.NoteProblem($"line {lineNumber} holds the flag {flag}, which is neither 0 nor 1");
            flag = 1;
        }
        // A key twice is a hand edit; the later line wins, as an appended correction would expect.
        if (!read.TryAdd(key, flag))
        {
            reader.NoteProblem($"line {lineNumber} repeats {SaveFileReader.Quote(key)}");
            read[key] = flag;
        }
        switch (MissionNumber(key))
        {
            case null:
                reader.NoteProblem($"line {lineNumber} has the unknown key {SaveFileReader.Quote(key)}");
                break;
            case > WRITTEN_MISSIONS:
                reader.NoteProblem($"line {lineNumber} holds {SaveFileReader.Quote(key)}, which is not written back");
                break;
        }
    }

    /// <summary>n of a key written as "Mission_n" for a mission the game keeps, else null.</summary>
    private static int? MissionNumber(string key) =>
        key.StartsWith(KeyPrefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= 1 && n <= BasicDefines.MAX_MISSIONS
        && key == KeyPrefix + n
            ? n
            : null;

    private void NoteUnkeptFlags()
    {
        if (unkeptFlagsNoted) return;
        for (int i = WRITTEN_MISSIONS; i < listOfMissionsToBeDone.Count; i++)
        {
            if (listOfMissionsToBeDone[i] == 1) continue;
            Log.Info($"NOTE -> the mission of index {i} is done, but only the first {WRITTEN_MISSIONS} mission flags are saved; it will be offered again next run.");
            unkeptFlagsNoted = true;
            return;
        }
    }
}
