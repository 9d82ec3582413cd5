/*
 * Gives each test its own engine over a uniquely named folder, clearing the shared log before the
 * engine starts so that messages from its start stay visible to the test.
 */
namespace Xarn.Game.Tests.Support;

/// <summary>A running engine with a fresh data folder that is removed afterwards.</summary>
public sealed class TestEngine : IDisposable
{
    public Engine engine { get; }
    public string dataFolder { get; }

    public TestEngine(params SceneSource[] buildList)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "xarn-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Log.Clear();
        engine = new Engine(new EngineOptions { buildList = buildList, dataFolder = dataFolder });
    }

    /// <summary>One frame of 1/60 s unless told otherwise.</summary>
    public void Frame(float seconds = 1f / 60f) => engine.Frame(seconds);

    public void Frames(int count, float seconds = 1f / 60f) => engine.RunFrames(count, seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames) => engine.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        // The engine is disposed while its folder still exists, and the folder goes afterwards. An
        // IOException from the delete is swallowed so it cannot fail a test.
        engine.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
