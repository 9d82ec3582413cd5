/*
 * Checks clips made from code and their passage through the WAV encoder and decoder. Good files
 * come from WavFile.Encode, and the damaged ones are made by patching or cutting those bytes.
 * Refused input must give null or false, with errorsExpected set before the call that logs an
 * error.
 */
using System.Text;
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each gets its own engine and
    /// Dispose ends it.
    /// </summary>
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void ClipFromCode_KeepsItsFormatAndClampsSamples()
    {
        test.errorsExpected = true;
        AudioClip clip = AudioClip.Create("beep", 22050, 2, 44100)!;
        // The sample count is per channel: 22050 at 44100 Hz last 0.5 s, although the stereo clip
        // holds twice as many values.
        Assert.Equal(0.5f, clip.length);
        Assert.True(clip.SetData([0.25f, -2f, float.NaN, 1f], 10));
        var back = new float[4];
        clip.GetData(back, 10);
        Assert.Equal([0.25f, -1f, 0f, 1f], back);
        Assert.Equal(1, clip.version);
        // Offset 30000 lies beyond the clip's 22050 samples per channel, so the write is refused.
        Assert.False(clip.SetData([0f], 30000));
    }

    /// <summary>
    /// Each row breaks one limit: no samples, three channels, or a rate of 10 Hz.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 44100)]
    [InlineData(100, 3, 44100)]
    [InlineData(100, 1, 10)]
    public void ImpossibleFormat_IsLoggedAndGivesNoClip(int samples, int channels, int frequency)
    {
        test.errorsExpected = true;
        Assert.Null(AudioClip.Create("bad", samples, channels, frequency));
        Assert.True(Log.Contains("cannot be made", LogLevel.Error));
    }

    [Fact]
    public void Wav_RoundTripKeepsFormatAndSamples()
    {
        AudioClip clip = AudioClip.Create("tone", 100, 2, 22050)!;
        // 100 samples in each of two channels give 200 interleaved values.
        var samples = new float[200];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.9f;
        clip.SetData(samples, 0);

        AudioClip back = WavFile.Decode(WavFile.Encode(clip), "tone")!;
        Assert.Equal((2, 22050, 100), (back.channels, back.frequency, back.samples));
        var read = new float[200];
        back.GetData(read, 0);
        // Samples are stored in 16 bits, a step of about 0.00003, so the round trip is close but
        // not exact.
        for (int i = 0; i < read.Length; i++) Assert.InRange(read[i] - samples[i], -1e-4f, 1e-4f);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] good = WavFile.Encode(AudioClip.Create("x", 10, 1, 8000)!);
        byte[] lyingChunk = (byte[])good.Clone();
        lyingChunk[16] = 0xFF; // the format chunk claims to be longer than the file
        byte[] eightChannels = (byte[])good.Clone();
        // Byte 22 is the low byte of the header's channel count.
        eightChannels[22] = 8;
        // The last entry is cut at byte 36, where the format chunk ends and the data chunk would
        // begin.
        return new TheoryData<string, byte[]>
        {
            { "not a RIFF WAVE", Encoding.ASCII.GetBytes("hello, this is not a sound") },
            { "chunk runs past", lyingChunk },
            { "channels are not supported", eightChannels },
            { "no format or no data", good[..36] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedWav_IsLoggedAndGivesNoClip(string reason, byte[] bytes)
    {
        test.errorsExpected = true;
        Assert.Null(WavFile.Decode(bytes, "broken"));
        Assert.True(Log.Contains(reason, LogLevel.Error));
    }

    [Fact]
    public void TruncatedData_KeepsTheSamplesThatAreThere()
    {
        byte[] good = WavFile.Encode(AudioClip.Create("x", 100, 1, 8000)!);
        // The 44-byte header still promises 100 samples, but 60 bytes of 16-bit mono data hold
        // only 30.
        AudioClip? clip = WavFile.Decode(good[..(44 + 60)], "cut");
        Assert.Equal(30, clip?.samples);
    }
}
