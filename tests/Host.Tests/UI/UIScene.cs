using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.UI;

/// <summary>A running engine with scripted input, a root canvas on a screen of the given size, and pointer helpers.</summary>
public sealed class UIScene : IDisposable
{
    public TestEngine test { get; } = new([], withInput: true);
    public ScriptedInput input => test.input!;
    public Canvas canvas { get; }

    public UIScene(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 anchoredPosition = default)
    {
        RectTransform rect = new SceneObject(name, parent ?? canvas.transform).AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = sizeDelta;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A centred box of the given size and offset, with a component of type <typeparamref name="T"/>.</summary>
    public T Widget<T>(string name, Vector2 size, Vector2 position = default, Transform? parent = null) where T : Component, new()
    {
        RectTransform rect = Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        return rect.sceneObject.AddComponent<T>();
    }

    public void Frame() => test.Frame();

    public void PointerDown(Vector2 at) => test.PointerDown(at);
    public void PointerMove(Vector2 to) => test.PointerMove(to);
    public void PointerUp(Vector2 at) => test.PointerUp(at);

    public void Click(Vector2 at) => test.Click(at);

    public void Dispose()
    {
        test.Dispose();
        Screen.SetSize(1280, 720);
    }
}
