namespace Xarn.Host;

/// <summary>
/// A screen-space surface for user-interface objects, drawn over every camera. The topmost canvas
/// of a tree (the root canvas) covers the screen: its rectangle is the screen divided by the scale
/// factor, so its children are laid out in canvas units and drawn in pixels. Canvases with a higher
/// <see cref="sortingOrder"/> are drawn later and get pointer events first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> enabledCanvases = [];
    private static int enableCounter;

    static Canvas() => PerRun.Reset(() =>
    {
        enabledCanvases.Clear();
        enableCounter = 0;
    });

    public int sortingOrder;

    /// <summary>Canvas units per pixel when there is no <see cref="CanvasScaler"/>.</summary>
    public float scaleFactor = 1f;

    private int enabledAt;

    /// <summary>No other canvas above it: it covers the screen.</summary>
    public bool isRootCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    /// <summary>The scale factor in use this frame, from the scaler when there is one.</summary>
    public float currentScale
    {
        get
        {
            float scale = GetComponent<CanvasScaler>() is { enabled: true } scaler ? scaler.ScaleFor(Screen.width, Screen.height) : scaleFactor;
            return float.IsFinite(scale) && scale > 1e-4f ? scale : 1f;
        }
    }

    /// <summary>Enabled root canvases in drawing order: by sorting order, then by when they were enabled.</summary>
    public static void GetRootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (Canvas c in enabledCanvases)
            if (c.isRootCanvas && c.live) into.Add(c);
        into.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enabledAt.CompareTo(b.enabledAt));
    }

    /// <summary>Places every rectangle below this canvas for the current screen size.</summary>
    public void Layout() => LayoutBelow(sceneObject);

    private static void LayoutBelow(SceneObject o)
    {
        o.GetComponent<RectTransform>()?.Sync();
        foreach (Transform child in o.transform.childList) LayoutBelow(child.sceneObject);
    }

    /// <summary>The graphics below this canvas that are drawn this frame, back to front.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        Collect(sceneObject, into);
    }

    private static void Collect(SceneObject o, List<Graphic> into)
    {
        if (!o.activeInHierarchy) return;
        foreach (Component component in o.componentList)
            if (component is Graphic { isActiveAndEnabled: true } graphic) into.Add(graphic);
        foreach (Transform child in o.transform.childList) Collect(child.sceneObject, into);
    }

    internal void PlaceRoot(RectTransform rect)
    {
        float scale = currentScale;
        rect.SetRootRect(new Vector2(Screen.width / scale, Screen.height / scale));
        Transform t = transform;
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (t.parent is null)
        {
            if (t.localPosition != centre) t.localPosition = centre;
        }
        else t.position = centre;
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        var scale3 = new Vector3(scale, scale, 1f);
        if (t.localScale != scale3) t.localScale = scale3;
    }

    internal override void HandleAwake() => RectTransform.Of(sceneObject);

    internal override void HandleEnable()
    {
        enabledAt = ++enableCounter;
        enabledCanvases.Add(this);
    }

    internal override void HandleDisable() => enabledCanvases.Remove(this);
}
