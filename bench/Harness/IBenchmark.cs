namespace Xarn.Bench.Harness;

/// <summary>A named benchmark; <see cref="Program"/> finds every implementation and runs the one asked for.</summary>
public interface IBenchmark
{
    string name { get; }
    string description { get; }
    void Run();
}
