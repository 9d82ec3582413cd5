namespace Xarn.Host;

/// <summary>
/// Writes a file so that a reader only ever sees the old whole file or the new whole file:
/// the text goes to a temporary file beside it, is flushed to disk, then renamed over the old one.
/// Neither step follows a symbolic link: a link left where the temporary file goes is removed,
/// and the rename replaces a link at the file's place instead of writing to where it points.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many set-aside copies of one file are kept; older ones are removed.</summary>
    public const int KeptDamagedCopies = 3;

    public const string DamagedMark = ".damaged-";

    public static void WriteAllText(string path, string text) =>
        Write(path, stream =>
        {
            using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true);
            writer.Write(text);
        });

    public static void Write(string path, Action<Stream> write)
    {
        string temporary = path + ".tmp";
        // What a crash left there, or a link planted there: either way it is not ours to write through.
        File.Delete(temporary);
        try
        {
            // CreateNew refuses anything that exists at the path, a link included.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way, keeping it for a person to look at, and removes the
    /// oldest copies beyond <see cref="KeptDamagedCopies"/>. Null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            // The copy is named by the date and time a person will look for it by.
#pragma warning disable RS0030
            string aside = $"{path}{DamagedMark}{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
#pragma warning restore RS0030
            // The newest copy's name must sort last, even for two copies in one millisecond or a
            // clock set back: then the name is the newest one's with "-1" appended.
            string[] copies = DamagedCopies(path);
            if (copies.Length > 0 && string.CompareOrdinal(aside, copies[^1]) <= 0) aside = copies[^1] + "-1";
            File.Move(path, aside, overwrite: false);
            RemoveOldCopies(path);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static string[] DamagedCopies(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string[] copies = Directory.GetFiles(folder, Path.GetFileName(path) + DamagedMark + "*");
        // Names sort in the order the copies were made (see SetAside).
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    private static void RemoveOldCopies(string path)
    {
        string[] copies = DamagedCopies(path);
        for (int i = 0; i < copies.Length - KeptDamagedCopies; i++) TryDelete(copies[i]);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
