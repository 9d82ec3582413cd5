using Xarn.Fuzzing;

namespace Xarn.Game.Tests.StoredFiles;

/// <summary>
/// A quick fuzzing run of every reader of a stored file; the long run is the "stored-files"
/// benchmark. A failure names the library's seed, which repeats the run.
/// </summary>
public class StoredFileFuzzTests
{
    private const int Inputs = 2_000;

    public static TheoryData<string> Readers => [.. StoredFileFuzzer.AllTargets().Select(t => t.name)];

    [Theory]
    [MemberData(nameof(Readers))]
    public void Mutated_and_random_files_never_escape_hang_lose_a_value_or_read_back_differently(string reader)
    {
        using var fuzzer = new StoredFileFuzzer(StoredFileFuzzer.AllTargets().Single(t => t.name == reader));

        FuzzReport report = fuzzer.Run(Inputs);

        Assert.True(report.failure is null, report.ToString());
        // The inputs reach both paths: files kept whole and files set aside.
        Assert.InRange(report.setAside, 1, Inputs - 1);
    }
}
