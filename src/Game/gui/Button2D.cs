namespace Xarn.ShooterKit;

/// <summary>
/// A screen button placed like a legacy screen element: its world position and scale are in
/// viewport units (0..1 from the bottom-left). While the primary mouse button is held, the mouse
/// and every touch are tested against its rectangle, at most once every 0.1 s.
/// </summary>
public class Button2D : GenericButton
{
    /// <summary>Lock-out after each frame that tested a held press, seconds.</summary>
    public const float PRESS_INTERVAL = 0.1f;

    public bool debugEnabled;
    public bool buttonActive = true;
    public Vector2 scaleFactor = Vector2.One;
    public bool detected;
    public bool mouseIsOver;
    public Vector2 mousePosition2D;
    public Vector2 screenDimensions;
    public Vector2 mouseInScreenPosition;
    public Vector2 upLeftLimit;
    public Vector2 downRightLimit;
    public float counterBetweenPressions;
    public readonly List<Vector2> totalTouchList = [];

    protected override void Update()
    {
        UpdateExtended();
        UpdatePression();
        detected = false;
        mouseIsOver = false;
        if (buttonActive && counterBetweenPressions <= 0f && fading >= 1f && Input.GetMouseButton(0)) TestPress();
        counterBetweenPressions = Math.Max(0f, counterBetweenPressions - Time.deltaTime);
    }

    private void TestPress()
    {
        counterBetweenPressions = PRESS_INTERVAL;
        screenDimensions = new Vector2(Screen.width, Screen.height);
        CollectPoints();
        PlaceRectangle();

        // One press per frame however many points lie on the button: on the desktop the mouse is
        // touch 0 too, and a single click must not run the action twice.
        foreach (Vector2 point in totalTouchList)
        {
            mouseInScreenPosition = point;
            mouseIsOver = Inside(point);
            if (!mouseIsOver) continue;
            detected = true;
            break;
        }
        if (debugEnabled) LogPress();
        if (!detected) return;
        DoWhenDetected();
        DoPression();
    }

    private void CollectPoints()
    {
        Vector3 mouse = Input.mousePosition;
        mousePosition2D = new Vector2(mouse.X, mouse.Y);
        totalTouchList.Clear();
        totalTouchList.Add(mousePosition2D);
        foreach (Touch touch in Input.touches) totalTouchList.Add(touch.position);
    }

    private void PlaceRectangle()
    {
        Vector3 position = transform.position;
        Vector3 scale = transform.localScale;
        float halfWidth = 0.5f * scaleFactor.X * scale.X, halfHeight = 0.5f * scaleFactor.Y * scale.Y;
        upLeftLimit = screenDimensions * new Vector2(position.X - halfWidth, position.Y + halfHeight);
        downRightLimit = screenDimensions * new Vector2(position.X + halfWidth, position.Y - halfHeight);
    }

    private bool Inside(Vector2 point)
    {
        string? failed =
            point.X < upLeftLimit.X ? "False here A"
            : point.X > downRightLimit.X ? "False here B"
            : point.Y < downRightLimit.Y ? "False here C"
            : point.Y > upLeftLimit.Y ? "False here D"
            : null;
        if (failed is not null && debugEnabled) Log.Info(failed);
        return failed is null;
    }

    private void LogPress()
    {
        Log.Info("--------------------------------------------");
        Log.Info("upLeftLimit: " + upLeftLimit);
        Log.Info("downRightLimit: " + downRightLimit);
        Log.Info("mouseInScreenPosition: " + mouseInScreenPosition);
        Log.Info("Debug: " + (downRightLimit.X - upLeftLimit.X));
        Log.Info("detected: " + detected);
    }
}
