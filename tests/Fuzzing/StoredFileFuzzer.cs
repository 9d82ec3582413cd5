using System.Diagnostics;
using CsCheck;

namespace Xarn.Fuzzing;

/// <summary>What a fuzzing run of one reader found.</summary>
public sealed record FuzzReport(string reader, long inputs, TimeSpan time, long setAside, string? failure)
{
    public override string ToString() =>
        $"{reader,-14} {inputs,9:N0} inputs in {time.TotalSeconds,7:0.0} s ({inputs / Math.Max(time.TotalSeconds, 1e-9),6:0} per second), "
        + $"{setAside,7:N0} set aside, " + (failure is null ? "no failure" : "FAILED: " + failure);
}

/// <summary>
/// Feeds one reader of a stored file mutated copies of files the game wrote, and random bytes,
/// through the real file in a real data folder, each input in a fresh run of the engine. For
/// every input: no exception escapes; the read ends before a generous deadline (a hang, not a
/// speed limit); a file not taken whole is kept byte for byte before it is rewritten, and
/// otherwise every value in it survives the rewrite; and the rewritten file reads back the same
/// and is left as it is.
/// </summary>
public sealed class StoredFileFuzzer : IDisposable
{
    /// <summary>Far beyond any read (they take a millisecond or two); only a hang comes near it.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    private readonly StoredFileTarget target;
    private readonly string folder = Path.Combine(ScratchRoot(), "xarn-fuzz", Guid.NewGuid().ToString("N"));
    private readonly string path;
    private readonly Gen<byte[]> inputs;
    private long setAside;

    public StoredFileFuzzer(StoredFileTarget target)
    {
        this.target = target;
        path = Path.Combine(folder, target.fileName);
        Directory.CreateDirectory(folder);
        IReadOnlyList<byte[]> seeds = target.WriteSeeds(folder);
        inputs = Inputs(seeds, target.tokens);
    }

    /// <summary>Checks <paramref name="count"/> inputs; <paramref name="seed"/> repeats an earlier run (the library prints it with a failure).</summary>
    public FuzzReport Run(long count, string? seed = null)
    {
        setAside = 0;
        var clock = Stopwatch.StartNew();
        string? failure = null;
        try
        {
            inputs.Sample(Check, seed: seed, iter: count, threads: 1, print: Show);
        }
        catch (Exception e)
        {
            // The library's message names the seed and the smallest failing input; the cause is inside.
            failure = e.InnerException is { } cause ? $"{cause.GetType().Name}: {cause.Message}\n{e.Message}" : e.Message;
        }
        return new FuzzReport(target.name, count, clock.Elapsed, setAside, failure);
    }

    /// <summary>
    /// Most inputs are files the game wrote with a few changes; some are noise, some are only
    /// tokens on lines, and a few are just past the size limit.
    /// </summary>
    private static Gen<byte[]> Inputs(IReadOnlyList<byte[]> seeds, IReadOnlyList<byte[]> tokens)
    {
        Gen<byte[]> mutated = Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.Int[0, seeds.Count - 1], Mutation.Any.Array[1, 5],
            (first, second, changes) => changes.Aggregate(seeds[first], (file, change) => change.Apply(file, tokens, seeds[second])));
        Gen<byte[]> noise = Gen.Byte.Array[0, 400];
        Gen<byte[]> tokenLines = Gen.Int[0, tokens.Count - 1].Array[0, 60]
            .Select(picks => picks.SelectMany(i => tokens[i].Append((byte)'\n')).ToArray());
        Gen<byte[]> oversized = Gen.Int[0, seeds.Count - 1]
            .Select(i => seeds[i].Concat(Enumerable.Repeat((byte)'\n', StoredFile.MaxBytes + 1 - seeds[i].Length)).ToArray());
        return Gen.Frequency((850, mutated), (80, noise), (69, tokenLines), (1, oversized));
    }

    private void Check(byte[] input)
    {
        Clear();
        File.WriteAllBytes(path, input);

        InFreshRun(target.Load);
        byte[] output = File.ReadAllBytes(path);
        string[] copies = AtomicFile.DamagedCopies(path);
        if (copies.Length > 1) throw new InvalidDataException($"{copies.Length} copies were set aside for one file");
        if (copies.Length == 1)
        {
            setAside++;
            if (!File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(input)) throw new InvalidDataException("the copy set aside is not the original");
        }
        else if (target.Lost(input, output) is { } lost) throw new InvalidDataException("rewritten without a copy, though " + lost);

        string? reread = null;
        InFreshRun(() =>
        {
            target.Load();
            reread = target.CheckReread(output);
        });
        if (reread is not null) throw new InvalidDataException("read back: " + reread);
        if (AtomicFile.DamagedCopies(path).Length != copies.Length) throw new InvalidDataException("the rewritten file was set aside when read back");
        if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(output)) throw new InvalidDataException("the rewritten file changed when read back");
    }

    /// <summary>A run of the game that reads the folder, on another thread so a hang is caught instead of waited for.</summary>
    private void InFreshRun(Action read)
    {
        Task run = Task.Run(() =>
        {
            using var engine = new Engine(new EngineOptions { dataFolder = folder });
            read();
        });
        if (!run.Wait(Deadline)) throw new TimeoutException($"the read did not end within {Deadline.TotalSeconds} s");
    }

    /// <summary>A folder in memory where there is one: every save flushes to disk, and on a real disk the flushes would be most of the time.</summary>
    private static string ScratchRoot() => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    private void Clear()
    {
        foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
        Log.Clear();
    }

    private static string Show(byte[] input) =>
        $"{input.Length} bytes: \"{string.Concat(input.Take(300).Select(b => b is >= 0x20 and < 0x7f and not (byte)'"' and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:x2}"))}\""
        + (input.Length > 300 ? "..." : "");

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Every reader of a stored file the game has.</summary>
    public static StoredFileTarget[] AllTargets() =>
        [new SettingsFileTarget(), new SavegameTarget(), new ConfigTarget(), new MissionFileTarget()];
}
