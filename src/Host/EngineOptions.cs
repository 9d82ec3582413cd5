namespace Xarn.Host;

public sealed class EngineOptions
{
    /// <summary>The scenes that can be loaded, by index and by name.</summary>
    public IReadOnlyList<SceneSource> buildList { get; init; } = [];

    /// <summary>Where settings, saves and the log go; null uses the default data folder.</summary>
    public string? dataFolder { get; init; }

    public const int DefaultSeed = 12345;

    public int seed { get; init; } = DefaultSeed;

    /// <summary>Most physics steps one frame may run; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int maxPhysicsStepsPerFrame { get; init; } = 8;
}
