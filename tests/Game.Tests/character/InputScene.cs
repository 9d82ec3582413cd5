using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.character;

/// <summary>A running engine with scripted devices and a root canvas on a 1280×720 screen.</summary>
public sealed class InputScene : IDisposable
{
    public static readonly Vector2 Centre = new(640, 360);

    public TestEngine test { get; } = new([], withInput: true);
    public ScriptedInput input => test.input!;
    public Canvas canvas { get; }

    public InputScene()
    {
        Screen.SetSize(1280, 720);
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>
    /// A centred on-screen box of <paramref name="size"/> with an image (so it takes pointer hits)
    /// and a <typeparamref name="T"/>, set up by <paramref name="author"/> before its hooks run, as a
    /// scene author's values are.
    /// </summary>
    public T Widget<T>(string name, Vector2 size, Vector2 position = default, Action<T>? author = null) where T : Component, new()
    {
        var o = new SceneObject(name, canvas.transform);
        o.SetActive(false);
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        o.AddComponent<Image>();
        T widget = o.AddComponent<T>();
        author?.Invoke(widget);
        o.SetActive(true);
        return widget;
    }

    public void Frame() => test.Frame();
    public void Frames(int count) => test.Frames(count);

    public void PointerDown(Vector2 at) => test.PointerDown(at);
    public void PointerMove(Vector2 to) => test.PointerMove(to);
    public void PointerUp(Vector2 at) => test.PointerUp(at);

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        test.Dispose();
    }
}
