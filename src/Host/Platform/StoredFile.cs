using System.Text;

namespace Xarn.Host;

/// <summary>What a stored file held, and why it cannot be taken whole when it cannot.</summary>
/// <param name="text">The text read; empty when the file was too large to read.</param>
/// <param name="problem">Null for a clean file; otherwise the reason, for a log line.</param>
public readonly record struct StoredText(string text, string? problem);

/// <summary>
/// Reads the game's own stored files (settings, saves). No file is read past a sane size, so a
/// huge or endless file cannot cost the memory of the game, and the text must be UTF-8: anything
/// else is reported so the owner can keep the original before it rewrites it.
/// </summary>
public static class StoredFile
{
    /// <summary>Far above anything the game writes (its largest file is a few kilobytes), and cheap to read at once.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file at <paramref name="path"/>; file errors (missing, denied, a folder) are the caller's to catch.</summary>
    public static StoredText Read(string path, int maxBytes = MaxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        // The length is not trusted: devices and growing files report none or a wrong one.
        byte[] bytes = new byte[Math.Min(maxBytes + 1, 4096)];
        int count = 0, read;
        while ((read = stream.Read(bytes, count, bytes.Length - count)) > 0)
        {
            count += read;
            if (count > maxBytes) return new StoredText("", $"it is larger than {maxBytes / 1024} KiB");
            if (count == bytes.Length) Array.Resize(ref bytes, Math.Min(maxBytes + 1, bytes.Length * 2));
        }
        return Decode(bytes.AsSpan(0, count));
    }

    /// <summary>UTF-8 text with or without a byte-order mark; other bytes are replaced and reported.</summary>
    public static StoredText Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        try
        {
            return new StoredText(strictUtf8.GetString(bytes), null);
        }
        catch (DecoderFallbackException)
        {
            return new StoredText(Encoding.UTF8.GetString(bytes), "it is not UTF-8 text");
        }
    }

    /// <summary>Whether <paramref name="text"/> can be written as UTF-8 and read back unchanged (no lone surrogate halves).</summary>
    public static bool IsWholeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }
}
