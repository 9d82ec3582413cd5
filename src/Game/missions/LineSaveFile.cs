using System.Globalization;
using System.Text;

namespace Xarn.Basics;

/// <summary>
/// Base of the game's save files: one value per line, in the data folder, read once per run and
/// rewritten at once. A file that cannot be taken whole (an unreadable, missing, surplus or
/// out-of-range line, text that is not UTF-8, a file past <see cref="StoredFile.MaxBytes"/>)
/// gives what it can and is set aside before it is rewritten, so a damaged line never costs the
/// player the rest of the progress. Writes go through <see cref="AtomicFile"/>: a crash mid-write
/// leaves the old file whole.
/// </summary>
public abstract class LineSaveFile
{
    private readonly bool announceCreation;
    private readonly string writeFailure;
    private string? lastWriteFailure;

    /// <summary>A damaged original that could not be moved aside: it is kept until it can be, and not overwritten before.</summary>
    private string? damagedOriginal;

    public string configFileName { get; }

    /// <summary>Whether the file held nothing (new, empty or unusable) when this run read it.</summary>
    public bool startedEmpty { get; private set; }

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
        string? path = FilePath();
        if (path is not null) CreateFileIfNotExists(path);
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
    /// Reads the file into the record. False when the file must not be written by this load: the
    /// data folder cannot be used, or the file was damaged and could not be moved aside.
    /// </summary>
    public bool ReadConfig()
    {
        string? file = GetConfigFilePath();
        if (file is null)
        {
            startedEmpty = true;
            ReadRecord(new SaveFileReader(""));
            return false;
        }
        startedEmpty = false;
        StoredText stored;
        try
        {
            stored = StoredFile.Read(file);
        }
        catch (Exception e) when (IsFileError(e))
        {
            ReadRecord(SaveFileReader.Unreadable());
            return KeepDamagedOriginal(file, "it cannot be read: " + e.Message);
        }
        var reader = new SaveFileReader(stored.text);
        if (stored.problem is not null) reader.NoteProblem(stored.problem);
        ReadRecord(reader);
        reader.ExpectNoMoreLines();
        startedEmpty = reader.isEmpty;
        if (reader.isEmpty && stored.problem is null) Log.Info($"NOTE -> {file} is empty; the defaults are used.");
        return reader.problem is null || KeepDamagedOriginal(file, reader.problem);
    }

    /// <summary>Writes the whole file; on failure logs the warning (once while it repeats), keeps the values in memory and returns false.</summary>
    public bool SaveConfig()
    {
        var text = new StringBuilder();
        foreach (string line in RecordLines()) text.Append(line).Append('\n');
        string? file = FilePath();
        if (file is null) return WriteFailed("the data folder cannot be used");
        try
        {
            if (damagedOriginal == file)
            {
                if (AtomicFile.SetAside(file) is null) return WriteFailed("the damaged file in its place could not be moved aside, and it is not overwritten");
                damagedOriginal = null;
            }
            AtomicFile.WriteAllText(file, text.ToString());
            lastWriteFailure = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return WriteFailed(e.Message);
        }
    }

    /// <summary>What a load does: read, then write back at once so the file is complete and current.</summary>
    protected void Load()
    {
        if (ReadConfig()) SaveConfig();
    }

    /// <summary>The next whole number; a missing or unreadable line reads as 0, and <paramref name="def"/> only comes back when the file could not be read at all.</summary>
    public static int ReadParameter(SaveFileReader reader, int def)
    {
        if (reader.failed) return def;
        string? line = reader.ReadLine();
        if (line is null) return 0;
        if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        reader.NoteProblem($"line {reader.lineNumber} {SaveFileReader.Quote(line)} is not a whole number");
        return 0;
    }

    /// <summary>The next number; a missing or unreadable line reads as 0, and <paramref name="def"/> only comes back when the file could not be read at all.</summary>
    public static float ReadParameter(SaveFileReader reader, float def)
    {
        if (reader.failed) return def;
        string? line = reader.ReadLine();
        if (line is null) return 0f;
        if (float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        reader.NoteProblem($"line {reader.lineNumber} {SaveFileReader.Quote(line)} is not a number");
        return 0f;
    }

    /// <summary>The next line as it stands; a missing line reads as empty text.</summary>
    public static string ReadParameter(SaveFileReader reader, string def) => reader.failed ? def : reader.ReadLine() ?? "";

    protected static string Line(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected static string Line(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A text value always takes exactly one line, or every value after it would shift. Only the
    /// breaks the reader splits at (carriage return, line feed) become spaces; every other
    /// character, form feeds and Unicode separators included, is kept.
    /// </summary>
    protected static string Line(string? text) => (text ?? "").Replace('\r', ' ').Replace('\n', ' ');

    /// <summary>Entry <paramref name="index"/>, or <paramref name="fallback"/> when a caller left the list short.</summary>
    protected static int ValueAt(List<int>? list, int index, int fallback) =>
        list is not null && index < list.Count ? list[index] : fallback;

    private string? FilePath() => DataFolder.isUsable ? DataFolder.File(configFileName) : null;

    private bool WriteFailed(string error)
    {
        // A failure that repeats (a full disk, a slider dragged over a read-only folder) is said once.
        if (error != lastWriteFailure) Log.Warning(writeFailure + error);
        lastWriteFailure = error;
        return false;
    }

    private bool KeepDamagedOriginal(string file, string problem)
    {
        string? aside = AtomicFile.SetAside(file);
        if (aside is null)
        {
            Log.Warning($"WARNING: {file} is damaged ({problem}) and could not be moved aside; it is not overwritten until it can be.");
            damagedOriginal = file;
            return false;
        }
        Log.Warning($"WARNING: {file} is damaged ({problem}); what could be read is kept and the original was moved to {aside}.");
        return true;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
