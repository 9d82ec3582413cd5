/*
 * Runs an engine on a GUID-named folder under the system's temporary path, so two instances never
 * share stored files, and clears the log before the engine starts.
 */
namespace Xarn.Content.Tests.Weapons;

/// <summary>A running engine with a fresh data folder, removed afterwards.</summary>
public sealed class WeaponsEngine : IDisposable
{
    public Engine engine { get; }
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-weapon-tests", Guid.NewGuid().ToString("N"));

    public WeaponsEngine()
    {
        Directory.CreateDirectory(dataFolder);
        Log.Clear();
        engine = new Engine(new EngineOptions { dataFolder = dataFolder });
    }

    public void Frames(int count, float seconds = 1f / 50f) => engine.RunFrames(count, seconds);

    public void Dispose()
    {
        // The engine goes before its folder; a folder that cannot be deleted is left behind
        // without failing the test.
        engine.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
