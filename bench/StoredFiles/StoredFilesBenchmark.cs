using Xarn.Bench.Harness;
using Xarn.Fuzzing;

namespace Xarn.Bench.StoredFiles;

/// <summary>
/// The long fuzzing run of every reader of a stored file: 100,000 mutated and random inputs each
/// (the test suite runs a few thousand). Set CsCheck_Seed to repeat a run; a failure prints its seed.
/// </summary>
public sealed class StoredFilesBenchmark : IBenchmark
{
    public const long InputsPerReader = 100_000;

    public string name => "stored-files";
    public string description => $"fuzzes the settings, savegame, configuration and mission readers with {InputsPerReader:N0} inputs each";

    public void Run()
    {
        string? seed = Environment.GetEnvironmentVariable("CsCheck_Seed");
        foreach (StoredFileTarget target in StoredFileFuzzer.AllTargets())
        {
            using var fuzzer = new StoredFileFuzzer(target);
            FuzzReport report = fuzzer.Run(InputsPerReader, seed);
            Console.WriteLine(report);
            if (report.failure is not null) Environment.ExitCode = 1;
        }
    }
}
