namespace Xarn.Host;

/// <summary>
/// A ribbon behind a moving object: a point is dropped every <see cref="minVertexDistance"/>
/// metres and lives <see cref="time"/> seconds. A time of 0 drops every point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    internal static readonly LiveList<TrailRenderer> trails = new();

    static TrailRenderer() => PerRun.Reset(trails.Clear);

    private readonly List<(Vector3 position, float born)> points = [];
    private Vector3? lastDrop;

    public float time = 5f;
    public float startWidth = 1f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    /// <summary>Destroys the object once the trail has no points left after it had some.</summary>
    public bool autodestruct;

    /// <summary>Both widths at once; reads the start width.</summary>
    public float width
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    /// <summary>Both colours at once; reads the start colour.</summary>
    public Color color
    {
        get => startColor;
        set => startColor = endColor = value;
    }

    public int positionCount => points.Count;

    public Vector3 GetPosition(int index) => index >= 0 && index < points.Count ? points[index].position : Vector3.Zero;

    /// <summary>Seconds since the point at <paramref name="index"/> was dropped.</summary>
    public float AgeOf(int index) => index >= 0 && index < points.Count ? Time.time - points[index].born : 0f;

    public void Clear()
    {
        points.Clear();
        lastDrop = null;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds { center = transform.position };
            foreach (var p in points) b.Encapsulate(p.position);
            b.Expand(Math.Max(startWidth, endWidth));
            return b;
        }
    }

    /// <summary>Ages the points and drops a new one when the object has moved far enough.</summary>
    internal void Advance(float now)
    {
        bool hadPoints = points.Count > 0;
        float lifetime = Math.Max(0f, time);
        int expired = 0;
        while (expired < points.Count && now - points[expired].born >= lifetime) expired++;
        if (expired > 0) points.RemoveRange(0, expired);

        if (emitting && lifetime > 0f)
        {
            Vector3 here = transform.position;
            // A standing object drops nothing, so its trail runs out.
            if (lastDrop is not { } last || Vector3.DistanceSquared(last, here) >= minVertexDistance * minVertexDistance)
            {
                points.Add((here, now));
                lastDrop = here;
            }
        }
        if (autodestruct && hadPoints && points.Count == 0) SceneObject.Destroy(sceneObject);
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        trails.Add(this);
    }

    internal override void HandleDisable()
    {
        base.HandleDisable();
        trails.Remove(this);
    }
}
