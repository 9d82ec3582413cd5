using System.Text;
using CsCheck;

namespace Xarn.Fuzzing;

/// <summary>
/// One change to a stored file: which kind, and three numbers that say where and what. Kept as
/// plain numbers so the property library can shrink a failing input towards small, simple edits.
/// </summary>
public readonly record struct Mutation(int kind, int where, int what, int more)
{
    private const int KindCount = 14;

    public static readonly Gen<Mutation> Any =
        Gen.Select(Gen.Int[0, KindCount - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue],
            (kind, where, what, more) => new Mutation(kind, where, what, more));

    /// <summary>Applies the change to <paramref name="file"/>; <paramref name="tokens"/> are values worth trying in this format, <paramref name="other"/> a second file to splice from.</summary>
    public byte[] Apply(byte[] file, IReadOnlyList<byte[]> tokens, byte[] other)
    {
        var bytes = new List<byte>(file);
        List<byte[]> lines = Lines(file);
        byte[] token = tokens[what % tokens.Count];
        switch (kind)
        {
            case 0: // flip bits of one byte
                if (bytes.Count > 0) bytes[where % bytes.Count] ^= (byte)(what % 255 + 1);
                return [.. bytes];
            case 1: // insert a few bytes
                bytes.InsertRange(where % (bytes.Count + 1), BitConverter.GetBytes(what).Take(more % 4 + 1));
                return [.. bytes];
            case 2: // delete a short range
                if (bytes.Count == 0) return file;
                int start = where % bytes.Count;
                bytes.RemoveRange(start, Math.Min(more % 16 + 1, bytes.Count - start));
                return [.. bytes];
            case 3: // repeat a line
                if (lines.Count > 0) lines.Insert(where % lines.Count, lines[where % lines.Count]);
                return Join(lines, "\n");
            case 4: // drop a line
                if (lines.Count > 0) lines.RemoveAt(where % lines.Count);
                return Join(lines, "\n");
            case 5: // swap two lines
                if (lines.Count > 1) (lines[where % lines.Count], lines[more % lines.Count]) = (lines[more % lines.Count], lines[where % lines.Count]);
                return Join(lines, "\n");
            case 6: // a token in place of a line
                if (lines.Count > 0) lines[where % lines.Count] = token;
                return Join(lines, "\n");
            case 7: // a token as a new line
                lines.Insert(where % (lines.Count + 1), token);
                return Join(lines, "\n");
            case 8: // a token inside a line
                bytes.InsertRange(where % (bytes.Count + 1), token);
                return [.. bytes];
            case 9: // cut the file short
                return file[..(where % (file.Length + 1))];
            case 10: // other line breaks
                return Join(lines, (more % 3) switch { 0 => "\r\n", 1 => "\r", _ => "\n\n" });
            case 11: // the start of this file and the end of the other
                return [.. file[..(where % (file.Length + 1))], .. other[(more % (other.Length + 1))..]];
            case 12: // noise of its own
                var noise = new byte[more % 200];
                new Random(what).NextBytes(noise);
                return noise;
            default: // another encoding's bytes: a byte-order mark, UTF-16, Latin-1
                return (more % 3) switch
                {
                    0 => [.. Encoding.UTF8.Preamble, .. file],
                    1 => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(file)),
                    _ => Encoding.Latin1.GetBytes(Encoding.UTF8.GetString(file)),
                };
        }
    }

    /// <summary>The file's lines without their breaks (line feed, carriage return, or both).</summary>
    private static List<byte[]> Lines(byte[] file)
    {
        var lines = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < file.Length; i++)
        {
            if (file[i] != '\n' && file[i] != '\r') continue;
            lines.Add(file[start..i]);
            if (file[i] == '\r' && i + 1 < file.Length && file[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < file.Length) lines.Add(file[start..]);
        return lines;
    }

    private static byte[] Join(List<byte[]> lines, string lineBreak)
    {
        byte[] separator = Encoding.ASCII.GetBytes(lineBreak);
        return [.. lines.SelectMany(line => line.Concat(separator))];
    }
}
