namespace Xarn.Content.Scenes;

/// <summary>A scene with nothing in it: the desktop's fallback and the host's smoke test.</summary>
public sealed class EmptyScene : SceneSource
{
    public const string Name = "Empty";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        yield break;
    }
}
