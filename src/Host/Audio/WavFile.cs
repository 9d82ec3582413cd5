/*
 * Converts WAV bytes into an AudioClip and an AudioClip back into WAV bytes. Load reads a file and
 * hands its bytes to Decode, which walks the chunks, checks the format it found and turns each
 * sample into a float with ReadSample. A file that Decode rejects goes through Fail, which logs
 * the reason and gives null instead of throwing. Encode writes 16-bit PCM whatever kind of file
 * the clip came from.
 */
using System.Buffers.Binary;
using System.Text;

namespace Xarn.Host;

/// <summary>Reads and writes RIFF WAV: PCM 8, 16, 24 or 32 bit and 32-bit float, mono or stereo.</summary>
public static class WavFile
{
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound file '{path}' cannot be read: {e.Message}");
            return null;
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The clip in <paramref name="bytes"/>, or null with a log line when the file is damaged or of a kind we do not read.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name)
    {
        // The length test has to come first, because the slices after it would throw on fewer than
        // 12 bytes.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail(name, "it is not a RIFF WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            int body = at + 8;
            // Compared as unsigned, so a size of 2^31 or more counts as too long instead of
            // turning negative. Past this block the size fits the int casts below.
            if (size > (uint)(bytes.Length - body))
            {
                if (!id.SequenceEqual("data"u8)) return Fail(name, "a chunk runs past the end of the file");
                size = (uint)(bytes.Length - body); // a truncated data chunk still holds the samples it has
            }
            ReadOnlySpan<byte> chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8) && chunk.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // 0xFFFE marks the extensible layout, whose actual format code is the first two
                // bytes of the subformat field at offset 24.
                if (format == 0xFFFE && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = chunk;
                haveData = true;
            }
            // Chunks are padded to an even length, so a chunk of 5 bytes moves the position on by
            // 6. Without the extra byte the next id would be read one byte early.
            at = body + (int)size + (int)(size & 1);
        }
        if (!haveFormat || !haveData) return Fail(name, "it has no format or no data chunk");
        bool isFloat = format == 3 && bits == 32;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !isFloat) return Fail(name, $"format {format} with {bits} bits is not supported");
        if (channels is < 1 or > 2) return Fail(name, $"{channels} channels are not supported");

        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames and leave 2 bytes unread.
        int frames = pcm.Length / (bytesPerSample * channels);
        if (frames == 0) return Fail(name, "it holds no samples");
        AudioClip? clip = AudioClip.Create(name, frames, channels, rate);
        if (clip is null) return null;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ReadSample(pcm.Slice(i * bytesPerSample, bytesPerSample), bits, isFloat);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>
    /// Integer samples are divided by half their range. 8-bit samples are unsigned around 128, so 0
    /// gives -1 and 128 gives 0. The 24-bit case shifts left and then right by 8 to copy the sign
    /// bit into the top byte: FF FF FF becomes -1, not 16777215.
    /// </summary>
    private static float ReadSample(ReadOnlySpan<byte> b, int bits, bool isFloat) => bits switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[0] | b[1] << 8 | b[2] << 16) << 8 >> 8) / 8388608f,
        _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.sampleData;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> s = bytes;
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        // The RIFF size leaves out the 8 bytes of its own id and size field, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // A factor of 32768 would push a sample of 1.0 past the largest short; with 32767 it just
        // fits.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(samples[i] * 32767f));
        return bytes;
    }

    private static AudioClip? Fail(string name, string reason)
    {
        Log.Error($"Sound '{name}' cannot be loaded: {reason}.");
        return null;
    }
}
