using System.Runtime.InteropServices;

namespace Xarn.TestSupport;

/// <summary>
/// A running engine for a test or a benchmark: the given scenes, a data folder of its own (a
/// fresh one, removed afterwards, unless the caller names one it keeps), scripted input when
/// asked for, frames of a fixed length. At the end it checks <see cref="SceneInvariants"/> over
/// what is still loaded, unless the test has already failed.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private readonly bool ownsFolder;

    public Engine engine { get; }
    public string dataFolder { get; }

    /// <summary>The length of a frame of <see cref="Frame"/> and its kin.</summary>
    public float frameSeconds { get; }

    /// <summary>The scripted devices when the engine was made with input, else null.</summary>
    public ScriptedInput? input { get; }

    /// <summary>Set by a test that provokes errors on purpose, so the check at the end lets them pass.</summary>
    public bool errorsExpected { get; set; }

    /// <summary>Cleared by a test whose scene may break an invariant on purpose (a body left to fall for ever).</summary>
    public bool checksInvariants { get; set; } = true;

    public TestEngine(params SceneSource[] buildList) : this(buildList, dataFolder: null) { }

    /// <param name="dataFolder">A folder that outlives this engine, so a second engine can read what this one stored; null for a fresh one.</param>
    /// <param name="withInput">Adds an input module fed by <see cref="input"/>.</param>
    public TestEngine(IReadOnlyList<SceneSource> buildList, string? dataFolder = null, bool withInput = false, int? seed = null, float frameSeconds = 1f / 60f)
    {
        ownsFolder = dataFolder is null;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "xarn-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataFolder);
        this.frameSeconds = frameSeconds;
        engine = new Engine(new EngineOptions { buildList = buildList, dataFolder = this.dataFolder, seed = seed ?? EngineOptions.DefaultSeed });
        if (!withInput) return;
        input = new ScriptedInput();
        engine.AddModule(new InputModule(input));
    }

    public void Frame() => engine.Frame(frameSeconds);

    public void Frame(float seconds) => engine.Frame(seconds);

    public void Frames(int count) => engine.RunFrames(count, frameSeconds);

    public void Frames(int count, float seconds) => engine.RunFrames(count, seconds);

    /// <summary>Frames for about <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / frameSeconds));

    public bool RunUntil(Func<bool> condition, int maxFrames) => engine.RunUntil(condition, maxFrames, frameSeconds);

    // ---- the pointer (mouse, touch 0), each step one frame ----

    public void PointerDown(Vector2 at)
    {
        Scripted().MoveMouseTo(at).PressMouse();
        Frame();
    }

    public void PointerMove(Vector2 to)
    {
        Scripted().MoveMouseTo(to);
        Frame();
    }

    public void PointerUp(Vector2 at)
    {
        Scripted().MoveMouseTo(at).ReleaseMouse();
        Frame();
    }

    public void Click(Vector2 at)
    {
        PointerDown(at);
        PointerUp(at);
    }

    private ScriptedInput Scripted() => input ?? throw new InvalidOperationException("This engine was made without input.");

    /// <summary>Throws with every invariant the loaded scenes break now.</summary>
    public void CheckInvariants() => SceneInvariants.Check(errorsExpected);

    public void Dispose()
    {
        try
        {
            // A test that is already failing keeps its own message.
            if (checksInvariants && Engine.current == engine && Marshal.GetExceptionPointers() == IntPtr.Zero) CheckInvariants();
        }
        finally
        {
            engine.Dispose();
            if (ownsFolder)
            {
                try { Directory.Delete(dataFolder, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
