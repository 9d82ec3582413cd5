using System.Globalization;
using System.Text;

namespace Xarn.Basics;

/// <summary>
/// Base of the game's save files: one value per line, in the data folder, read once per run and
/// rewritten at once. A file that cannot be read cleanly gives what it can (bad or missing lines
/// keep the record's defaults) and is kept beside the new one, so a damaged line never costs the
/// player the rest of the progress. Writes go through <see cref="AtomicFile"/>: a crash mid-write
/// leaves the old file whole.
/// </summary>
public abstract class LineSaveFile
{
    private readonly bool announceCreation;
    private readonly string writeFailure;
    private string? path;

    public string configFileName { get; }

    /// <param name="writeFailure">Start of the warning logged when writing fails; the error text follows it.</param>
    /// <param name="announceCreation">Whether creating a missing file is logged.</param>
    protected LineSaveFile(string configFileName, string writeFailure, bool announceCreation)
    {
        this.configFileName = configFileName;
        this.writeFailure = writeFailure;
        this.announceCreation = announceCreation;
    }

    /// <summary>Fills a fresh record from the reader, in file order, then sets the entries every load fixes.</summary>
    protected abstract void ReadRecord(SaveFileReader reader);

    /// <summary>The lines of the file, in order, without line breaks.</summary>
    protected abstract IEnumerable<string> RecordLines();

    /// <summary>The file's path in the data folder, created empty when missing; null when the data folder cannot be used.</summary>
    public string? GetConfigFilePath()
    {
        if (path is null)
        {
            try { path = DataFolder.File(configFileName); }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Warning($"WARNING: the data folder cannot be used for {configFileName}: {e.Message}");
                return null;
            }
        }
        CreateFileIfNotExists(path);
        return path;
    }

    /// <summary>Creates an empty file when there is none. An existing file is never touched, even when it cannot be opened.</summary>
    public void CreateFileIfNotExists(string path)
    {
        if (File.Exists(path)) return;
        if (announceCreation) Log.Info("Create file in " + path);
        try
        {
            using var created = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Someone made it meanwhile, or the folder refuses; reading and writing will tell.
            Log.Warning($"WARNING: {path} could not be created: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the file into the record. False when the file was damaged and could not be moved
    /// aside: it must then not be overwritten by this load.
    /// </summary>
    public bool ReadConfig()
    {
        string? file = GetConfigFilePath();
        SaveFileReader reader;
        try
        {
            reader = new SaveFileReader(file is null ? "" : File.ReadAllText(file, Encoding.UTF8));
        }
        catch (Exception e) when (IsFileError(e))
        {
            ReadRecord(new SaveFileReader(""));
            return KeepDamagedOriginal(file!, "it cannot be read: " + e.Message);
        }
        ReadRecord(reader);
        reader.ExpectNoMoreLines();
        if (reader.isEmpty && file is not null) Log.Info($"NOTE -> {file} is empty; the defaults are used.");
        return reader.problem is null || KeepDamagedOriginal(file!, reader.problem);
    }

    /// <summary>Writes the whole file; on failure logs the warning, keeps the values in memory and returns false.</summary>
    public bool SaveConfig()
    {
        var text = new StringBuilder();
        foreach (string line in RecordLines()) text.Append(line).Append('\n');
        string? file = GetConfigFilePath();
        if (file is null)
        {
            Log.Warning(writeFailure + "the data folder cannot be used");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(file, text.ToString());
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warning(writeFailure + e.Message);
            return false;
        }
    }

    /// <summary>What a load does: read, then write back at once so the file is complete and current.</summary>
    protected void Load()
    {
        if (ReadConfig()) SaveConfig();
    }

    public static int ReadParameter(SaveFileReader reader, int def)
    {
        string? line = reader.ReadLine();
        if (line is null) return def;
        if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        reader.NoteProblem($"line {reader.lineNumber} {SaveFileReader.Quote(line)} is not a whole number");
        return def;
    }

    public static float ReadParameter(SaveFileReader reader, float def)
    {
        string? line = reader.ReadLine();
        if (line is null) return def;
        if (float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        reader.NoteProblem($"line {reader.lineNumber} {SaveFileReader.Quote(line)} is not a number");
        return def;
    }

    public static string ReadParameter(SaveFileReader reader, string def) => reader.ReadLine() ?? def;

    protected static string Line(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected static string Line(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A text value always takes exactly one line, or every value after it would shift.</summary>
    protected static string Line(string? text) => (text ?? "").ReplaceLineEndings(" ");

    /// <summary>Entry <paramref name="index"/>, or <paramref name="fallback"/> when a caller left the list short.</summary>
    protected static int ValueAt(List<int>? list, int index, int fallback) =>
        list is not null && index < list.Count ? list[index] : fallback;

    protected static List<int> Filled(int count, int value) => Enumerable.Repeat(value, count).ToList();

    private bool KeepDamagedOriginal(string file, string problem)
    {
        string? aside = AtomicFile.SetAside(file);
        if (aside is null)
        {
            Log.Warning($"WARNING: {file} is damaged ({problem}) and could not be moved aside; it is left as it is for now.");
            return false;
        }
        Log.Warning($"WARNING: {file} is damaged ({problem}); what could be read is kept and the original was moved to {aside}.");
        return true;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
