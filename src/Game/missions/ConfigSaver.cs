/*
 * Keeps one configuration record in memory and in step with its text file. The first
 * LoadIfNotExists call builds the instance, whose constructor runs the inherited Load: ReadRecord
 * fills the record, then RecordLines supplies the text written back. Lines carry no names, so
 * those two methods must handle the same values in the same order. Later changes to the record
 * reach the disk only through SaveConfig.
 */
using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>
/// The configuration file "ShooterKit_Config_0009.txt": 221 lines with the look sensitivities and
/// the reserved unlock lists. Created on first use, it lives for the whole run.
/// </summary>
public sealed class ConfigSaver : LineSaveFile
{
    public const string FILE_NAME = "ShooterKit_Config_0009.txt";
    public const string WRITE_FAILURE = "NOTE: something is wrong when SaveConfig -> ";

    public static ConfigSaver? Singleton { get; private set; }

    /// <summary>
    /// Once this callback has run, the next LoadIfNotExists builds a new instance and reads the
    /// file again.
    /// </summary>
    static ConfigSaver() => PerRun.Reset(() => Singleton = null);

    public ConfigParameters parameters = new();

    private ConfigSaver() : base(FILE_NAME, WRITE_FAILURE, announceCreation: true)
    {
        // Set before loading, so a LoadIfNotExists call made during the load gets this instance
        // instead of constructing a second one.
        Singleton = this;
        Load();
    }

    public static ConfigSaver LoadIfNotExists() =>
        Singleton ?? new ConfigSaver();

    protected override void ReadRecord(SaveFileReader reader)
    {
        // The defaults of this fresh record come back from ReadParameter only when the file could
        // not be read at all; a missing or malformed line gives 0.
        var p = new ConfigParameters();
        p.actualTotalCash = ReadParameter(reader, p.actualTotalCash);
        p.actualXSensitibity = ReadSensitivity(reader, p.actualXSensitibity);
        p.actualYSensitibity = ReadSensitivity(reader, p.actualYSensitibity);
        p.placeholder1 = ReadParameter(reader, p.placeholder1);
        p.placeholder2 = ReadParameter(reader, p.placeholder2);
        p.placeholder3 = ReadParameter(reader, p.placeholder3);
        p.placeholder4 = ReadParameter(reader, p.placeholder4);
        p.placeholder5 = ReadParameter(reader, p.placeholder5);
        p.placeholder6 = ReadParameter(reader, p.placeholder6);
        p.placeholder7 = ReadParameter(reader, p.placeholder7);
        p.placeholder8 = ReadParameter(reader, p.placeholder8);
        p.placeholder9 = ReadParameter(reader, p.placeholder9);
        p.placeholder10 = ReadParameter(reader, p.placeholder10);
        p.placeholder11 = ReadParameter(reader, p.placeholder11);
        p.placeholder12 = ReadParameter(reader, p.placeholder12);
        p.placeholder13 = ReadParameter(reader, p.placeholder13);
        p.placeholder14 = ReadParameter(reader, p.placeholder14);
        p.placeholder15 = ReadParameter(reader, p.placeholder15);
        p.placeholder16 = ReadParameter(reader, p.placeholder16);
        p.placeholder17 = ReadParameter(reader, p.placeholder17);
        p.placeholder18 = ReadParameter(reader, p.placeholder18);
        for (int i = 0; i < BasicDefines.MAX_SAVED_STAGES; i++)
            p.listOfUnlockedStages[i] = ReadParameter(reader, p.listOfUnlockedStages[i]);
        for (int i = 0; i < BasicDefines.MAX_SAVED_WEAPONS; i++)
            p.listOfUnlockedWeapons[i] = ReadParameter(reader, p.listOfUnlockedWeapons[i]);

        // The first stage and the first weapon are always open.
        p.listOfUnlockedStages[0] = 1;
        p.listOfUnlockedWeapons[0] = 1;
        // Replaces the whole object, so a reference taken before a reload keeps the old values.
        parameters = p;
    }

    /// <summary>
    /// A sensitivity the look can use: a missing, unreadable or non-positive one (a new file reads
    /// 0, which would freeze the view) takes the fallback, and one outside the range the options
    /// offer is brought into it.
    /// </summary>
    private static float ReadSensitivity(SaveFileReader reader, float fallback)
    {
        float value = ReadParameter(reader, fallback);
        float usable = value > 0f ? Math.Clamp(value, BasicDefines.MIN_SENSITIVITY, BasicDefines.MAX_SENSITIVITY) : fallback;
        // A noted problem makes ReadConfig set the file aside, so an empty file, which reads 0
        // here, must not count as damaged. A line holding -2 does: the fallback is used and the
        // problem noted.
        if (usable != value && !reader.isEmpty)
            reader.NoteProblem($"line {reader.lineNumber} holds the sensitivity {Line(value)}, outside {Line(BasicDefines.MIN_SENSITIVITY)} to {Line(BasicDefines.MAX_SENSITIVITY)}");
        return usable;
    }

    /// <summary>
    /// SaveConfig runs through this completely before it touches the file.
    /// </summary>
    protected override IEnumerable<string> RecordLines()
    {
        ConfigParameters p = parameters;
        yield return Line(p.actualTotalCash);
        yield return Line(p.actualXSensitibity);
        yield return Line(p.actualYSensitibity);
        int[] placeholders =
        [
            p.placeholder1, p.placeholder2, p.placeholder3, p.placeholder4, p.placeholder5, p.placeholder6,
            p.placeholder7, p.placeholder8, p.placeholder9, p.placeholder10, p.placeholder11, p.placeholder12,
            p.placeholder13, p.placeholder14, p.placeholder15, p.placeholder16, p.placeholder17, p.placeholder18,
        ];
        foreach (int value in placeholders) yield return Line(value);
        // ValueAt writes 0 for entries a short list lacks, and entries past the limit are not
        // written, so the line count stays fixed.
        for (int i = 0; i < BasicDefines.MAX_SAVED_STAGES; i++) yield return Line(ValueAt(p.listOfUnlockedStages, i, 0));
        for (int i = 0; i < BasicDefines.MAX_SAVED_WEAPONS; i++) yield return Line(ValueAt(p.listOfUnlockedWeapons, i, 0));
    }
}
