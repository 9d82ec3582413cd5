namespace Xarn.TestSupport;

/// <summary>A scene built in <paramref name="steps"/> steps of one empty object each, so an asynchronous load takes that many frames.</summary>
public sealed class SteppedScene(string sceneName, int steps) : SceneSource
{
    public override string name => sceneName;

    public override IEnumerable<float> Build()
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject($"{sceneName} part {i}");
            yield return (i + 1f) / steps;
        }
    }
}
