namespace Xarn.SpecialInput;

/// <summary>
/// The floating move stick, read directly through <see cref="Singleton"/>. Dragging moves the knob
/// up to <see cref="touchZone"/> pixels from its rest point on each axis; full travel gives ±2.
/// While no finger holds it, its output follows the keyboard's and gamepad's move axes at the same
/// scale, so everything that steers by the stick also works on desktop.
/// </summary>
public class XarnNewJoystick : ScriptBehaviour, IDragHandler, IEndDragHandler
{
    public static XarnNewJoystick? Singleton;

    static XarnNewJoystick() => PerRun.Reset(() => Singleton = null);

    public Vector2 touchZone = new(300f, 300f);
    public bool hideJoystick;
    public Vector2 JoystickInput;
    public Vector3 startPos;
    public Image? joystickImage;
    public Vector3 originalPosition;
    public bool firstTime = true;

    private bool dragging;

    /// <summary>
    /// The move input of the player on foot: the stick's output when a stick is active, otherwise
    /// the virtual axes "Horizontal" and "Vertical".
    /// </summary>
    public static Vector2 MoveInput() =>
        Singleton.IsAlive() && Singleton.isActiveAndEnabled
            ? Singleton.JoystickInput
            : new Vector2(XarnCrossPlatformInputManager.GetAxis(XarnInputNames.Horizontal), XarnCrossPlatformInputManager.GetAxis(XarnInputNames.Vertical));

    protected override void Awake()
    {
        Singleton = this;
        originalPosition = transform.localPosition;
    }

    protected override void OnEnable()
    {
        startPos = XarnScreenPosition.Of(this);
        joystickImage = GetComponent<Image>();
        if (hideJoystick) joystickImage?.SetAlpha(0f);
    }

    protected override void Update()
    {
        Singleton = this;
        if (firstTime)
        {
            originalPosition = transform.localPosition;
            firstTime = false;
        }
        if (!dragging)
        {
            var devices = new Vector2(XarnCrossPlatformInputManager.GetDeviceAxis(XarnInputNames.Horizontal), XarnCrossPlatformInputManager.GetDeviceAxis(XarnInputNames.Vertical));
            JoystickInput = devices * 2f;
        }
    }

    // A stick that is switched off stops steering at once instead of leaving its last output behind.
    protected override void OnDisable()
    {
        dragging = false;
        JoystickInput = Vector2.Zero;
        if (Singleton == this) Singleton = null;
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragging = true;
        int rangeX = (int)MathF.Floor(touchZone.X), rangeY = (int)MathF.Floor(touchZone.Y);
        int dx = Math.Clamp((int)(eventData.position.X - startPos.X), -rangeX, rangeX);
        int dy = Math.Clamp((int)(eventData.position.Y - startPos.Y), -rangeY, rangeY);
        transform.position = startPos + new Vector3(dx, dy, 0f);
        Vector3 knob = transform.position;
        JoystickInput = new Vector2(Travel(knob.X - startPos.X, touchZone.X), Travel(knob.Y - startPos.Y, touchZone.Y));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        transform.localPosition = originalPosition;
        startPos = XarnScreenPosition.Of(this);
        JoystickInput = Vector2.Zero;
    }

    private static float Travel(float offset, float zone) => zone > 0f ? 2f * offset / zone : 0f;
}
