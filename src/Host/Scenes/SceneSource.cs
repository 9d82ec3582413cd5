namespace Xarn.Host;

/// <summary>
/// What a scene author makes: code that creates the scene's objects, adds components and sets
/// their fields. No hook runs while it builds. A big scene yields between steps so that an
/// asynchronous load spreads it over frames; each yielded value is the fraction built so far.
/// </summary>
public abstract class SceneSource
{
    public abstract string name { get; }

    public abstract IEnumerable<float> Build();

    /// <summary>A scene built in one step by <paramref name="build"/>.</summary>
    public static SceneSource Create(string name, Action build) => new OneStepScene(name, build);

    private sealed class OneStepScene(string sceneName, Action build) : SceneSource
    {
        public override string name => sceneName;

        public override IEnumerable<float> Build()
        {
            build();
            yield break;
        }
    }
}
