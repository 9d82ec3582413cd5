namespace Xarn.Host;

/// <summary>
/// Finds the user-interface elements under a screen point and turns the frame's touches (the
/// mouse is touch 0) into pointer events: down and up to the element pressed, a click when the
/// pointer comes up over the element it went down on, and begin-drag / drag / end-drag once it has
/// moved past <see cref="DragThreshold"/>. Each event goes to the nearest object up the parents
/// of the hit element that has a live handler for it.
/// </summary>
public static class EventSystem
{
    /// <summary>Pixels a pointer must travel before a drag begins.</summary>
    public const float DragThreshold = 5f;

    private static readonly Dictionary<int, PointerEventData> pointers = [];
    private static readonly List<Canvas> canvasScratch = [];
    private static readonly List<Graphic> graphicScratch = [];
    private static readonly List<RaycastResult> hitScratch = [];
    private static readonly List<int> endedScratch = [];
    private static readonly List<Component> componentScratch = [];
    private static SceneObject? hovered;
    private static PointerEventData hoverData = new();

    static EventSystem() => PerRun.Reset(() =>
    {
        pointers.Clear();
        hovered = null;
        hoverData = new PointerEventData { pointerId = -1 };
        canvasScratch.Clear();
        graphicScratch.Clear();
        hitScratch.Clear();
        componentScratch.Clear();
    });

    /// <summary>The elements under <paramref name="screenPoint"/> (pixels, origin bottom-left) that take pointer hits, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Canvas.GetRootCanvases(canvasScratch);
        for (int c = canvasScratch.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvasScratch[c];
            canvas.Layout();
            canvas.CollectGraphics(graphicScratch);
            for (int g = graphicScratch.Count - 1; g >= 0; g--)
            {
                Graphic graphic = graphicScratch[g];
                if (graphic.raycastTarget && graphic.Raycast(screenPoint)) results.Add(new RaycastResult(graphic, results.Count));
            }
        }
    }

    /// <summary>The topmost element under the point, or null.</summary>
    public static RaycastResult? Raycast(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hitScratch);
        return hitScratch.Count > 0 ? hitScratch[0] : null;
    }

    /// <summary>Whether the mouse (or touch <paramref name="pointerId"/>) is over an element that takes pointer hits.</summary>
    public static bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0) return Raycast(Input.devices.mousePosition) is not null;
        foreach (Touch touch in Input.deviceTouches)
            if (touch.fingerId == pointerId) return Raycast(touch.position) is not null;
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents that has a live <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.transform; t is not null; t = t.parent)
            if (HasLiveHandler<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    /// <summary>Runs <paramref name="call"/> on every live <typeparamref name="T"/> of <paramref name="target"/>; false when there was none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.destroyed || !target.activeInHierarchy) return false;
        target.GetComponents(componentScratch);
        bool any = false;
        foreach (Component component in componentScratch.ToArray())
        {
            if (component is not T handler || !IsLive(component)) continue;
            any = true;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{component} failed in a pointer event"); }
        }
        return any;
    }

    /// <summary>Delivers this frame's pointer events; the input module calls it after publishing the snapshot.</summary>
    internal static void Process()
    {
        ProcessHover();
        foreach (Touch touch in Input.deviceTouches) ProcessTouch(touch);
        EndVanishedPointers();
    }

    private static void ProcessTouch(Touch touch)
    {
        bool known = pointers.TryGetValue(touch.fingerId, out PointerEventData? data);
        if (touch.phase == TouchPhase.Began || !known)
        {
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            data = new PointerEventData { pointerId = touch.fingerId };
            pointers[touch.fingerId] = data;
            data.position = data.pressPosition = touch.position;
            Press(data);
            return;
        }
        data!.delta = touch.position - data.position;
        data.position = touch.position;
        data.Reset();
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(data, clickAllowed: touch.phase == TouchPhase.Ended);
            pointers.Remove(touch.fingerId);
            return;
        }
        Move(data);
    }

    private static void Press(PointerEventData data)
    {
        data.delta = Vector2.Zero;
        if (Dropdown.shown is { } open && open.TakePress(data.position))
        {
            data.pointerPress = data.pointerClick = data.pointerDrag = null;
            return;
        }
        RaycastResult? hit = Raycast(data.position);
        data.pointerCurrentRaycast = data.pointerPressRaycast = hit;
        SceneObject? under = hit?.sceneObject;
        data.pointerPress = FindHandler<IPointerDownHandler>(under);
        data.pointerClick = FindHandler<IPointerClickHandler>(under);
        data.pointerDrag = FindHandler<IDragHandler>(under);
        data.dragging = false;
        Execute<IPointerDownHandler>(data.pointerPress, data, static (h, d) => h.OnPointerDown(d));
    }

    private static void Move(PointerEventData data)
    {
        if (data.pointerDrag is null) return;
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= DragThreshold)
        {
            data.dragging = true;
            Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.dragging && data.delta != Vector2.Zero)
        {
            data.pointerCurrentRaycast = Raycast(data.position);
            Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerEventData data, bool clickAllowed)
    {
        RaycastResult? hit = Raycast(data.position);
        data.pointerCurrentRaycast = hit;
        Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (clickAllowed && data.pointerClick is not null && FindHandler<IPointerClickHandler>(hit?.sceneObject) == data.pointerClick)
            Execute<IPointerClickHandler>(data.pointerClick, data, static (h, d) => h.OnPointerClick(d));
        if (data.dragging) Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.dragging = false;
    }

    // A pointer the snapshot no longer mentions (a source that dropped it) ends without a click.
    private static void EndVanishedPointers()
    {
        endedScratch.Clear();
        foreach (int id in pointers.Keys)
        {
            bool present = false;
            foreach (Touch touch in Input.deviceTouches) present |= touch.fingerId == id;
            if (!present) endedScratch.Add(id);
        }
        foreach (int id in endedScratch)
        {
            Release(pointers[id], clickAllowed: false);
            pointers.Remove(id);
        }
    }

    private static void ProcessHover()
    {
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            Execute<IPointerExitHandler>(hovered, hoverData, static (h, d) => h.OnPointerExit(d));
            hovered = null;
            return;
        }
        var mouse = Input.devices.mousePosition;
        hoverData.position = mouse;
        hoverData.Reset();
        SceneObject? now = FindHandler<IPointerEnterHandler>(Raycast(mouse)?.sceneObject);
        if (now == hovered) return;
        Execute<IPointerExitHandler>(hovered, hoverData, static (h, d) => h.OnPointerExit(d));
        hovered = now;
        Execute<IPointerEnterHandler>(hovered, hoverData, static (h, d) => h.OnPointerEnter(d));
    }

    private static bool HasLiveHandler<T>(SceneObject o) where T : class
    {
        if (!o.activeInHierarchy) return false;
        foreach (Component component in o.componentList)
            if (component is T && IsLive(component)) return true;
        return false;
    }

    private static bool IsLive(Component component) => component is Behaviour behaviour ? behaviour.isActiveAndEnabled : component.live;
}
