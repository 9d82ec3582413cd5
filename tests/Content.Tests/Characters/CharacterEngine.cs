namespace Xarn.Content.Tests.Characters;

/// <summary>A running engine with a fresh data folder, removed afterwards. The engine is one per process.</summary>
public sealed class CharacterEngine : IDisposable
{
    public Engine engine { get; }
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-character-tests", Guid.NewGuid().ToString("N"));

    public CharacterEngine()
    {
        Directory.CreateDirectory(dataFolder);
        engine = new Engine(new EngineOptions { dataFolder = dataFolder });
    }

    public void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Tests that run an engine share this collection, so they never run at the same time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
