namespace Xarn.Host;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (equal anchors pin a point, different ones stretch);
/// <see cref="sizeDelta"/> is the size beyond the anchors' span, <see cref="pivot"/> the point of
/// the rectangle (fractions of its size) that sits at <see cref="anchoredPosition"/> from the anchors.
/// The object's transform holds the result: under a root canvas its world space is screen pixels
/// (origin bottom-left), so its local rotation and scale turn and grow the rectangle about the pivot.
/// Moving the transform directly (localPosition, position) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Centre = new(0.5f);

    [Authored] private Vector2 anchorMinValue = Centre;
    [Authored] private Vector2 anchorMaxValue = Centre;
    [Authored] private Vector2 pivotValue = Centre;
    [Authored] private Vector2 sizeDeltaValue = new(100f, 100f);
    [Authored] private Vector2 anchoredPositionValue;
    [Authored] private Vector2 placedLocalPosition;
    [Authored] private bool placed;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Change(ref anchorMinValue, Finite(value, anchorMinValue));
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Change(ref anchorMaxValue, Finite(value, anchorMaxValue));
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Change(ref pivotValue, Finite(value, pivotValue));
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Change(ref sizeDeltaValue, Finite(value, sizeDeltaValue));
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return anchoredPositionValue;
        }
        set
        {
            Sync();
            Change(ref anchoredPositionValue, Finite(value, anchoredPositionValue));
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta = sizeDeltaValue - change;
            anchoredPosition = anchoredPositionValue + change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta = sizeDeltaValue + change;
            anchoredPosition = anchoredPositionValue + change * pivotValue;
        }
    }

    /// <summary>Stretches the rectangle over its parent with the given edge insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Pins the rectangle at <paramref name="anchor"/> of its parent with its own <paramref name="pivotPoint"/>, sized <paramref name="size"/>.</summary>
    public void Pin(Vector2 anchor, Vector2 pivotPoint, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>The rectangle in its own local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = ParentRect().size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The corners in world space (screen pixels under a root canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncFromRoot();
        GetLocalCorners(corners);
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], toWorld);
    }

    /// <summary>The smallest screen rectangle (pixels, origin bottom-left) that holds the turned and scaled rectangle.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether the screen point (pixels, origin bottom-left) lies on the rectangle, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncFromRoot();
        return ContainsScreenPointPlaced(screenPoint);
    }

    /// <summary>As <see cref="ContainsScreenPoint"/>, for a tree its canvas has just placed.</summary>
    internal bool ContainsScreenPointPlaced(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 toLocal)) return false;
        Vector3 local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        Rect r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>The screen point in this rectangle's local space (relative to the pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        SyncFromRoot();
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out Matrix4x4 toLocal)) return Vector2.Zero;
        Vector3 local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The canvas this rectangle is drawn on: the nearest one up the parents.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>(includeInactive: true);

    public RectTransform? parentRect => transform.parent?.sceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle of <paramref name="o"/>, added when missing.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    // ---- placing the transform ----

    private Rect ParentRect() => parentRect?.rect ?? default;

    /// <summary>
    /// Writes the anchored placement into the transform's local position. If the transform was
    /// moved since the last placement, that move is taken as a new anchored position first.
    /// </summary>
    internal void Sync()
    {
        if (!attached) return;
        if (sceneObject.GetComponent<Canvas>() is { isRootCanvas: true } root)
        {
            root.PlaceRoot(this);
            return;
        }
        Rect parent = ParentRect();
        Vector2 anchorPoint = parent.position + parent.size * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
        Vector3 local = transform.localPosition;
        Vector2 localXY = new(local.X, local.Y);
        if (placed && localXY != placedLocalPosition) anchoredPositionValue = localXY - anchorPoint;
        Vector2 target = anchorPoint + anchoredPositionValue;
        if (target != localXY) transform.localPosition = new Vector3(target, local.Z);
        placedLocalPosition = target;
        placed = true;
    }

    /// <summary>Places every rectangle from the canvas root down to this one, so world values are current.</summary>
    internal void SyncFromRoot()
    {
        RectTransform? up = parentRect;
        up?.SyncFromRoot();
        Sync();
    }

    /// <summary>Used by the root canvas, which sizes its rectangle to the screen.</summary>
    internal void SetRootRect(Vector2 size)
    {
        anchorMinValue = anchorMaxValue = Vector2.Zero;
        pivotValue = Centre;
        sizeDeltaValue = size;
        anchoredPositionValue = Vector2.Zero;
        placed = false;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Sync();
    }

    private Vector2 Finite(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.Error($"{this}: a rectangle value of {value} was ignored.");
        return fallback;
    }
}
