namespace Xarn.Host;

/// <summary>
/// An on-screen button of the touch-control package (the fire button "Shoot", for one). It is
/// held while a pointer that went down on it stays down; listeners hear the press and the release.
/// Hiding it releases it.
/// </summary>
public sealed class TouchButtonControl : TouchControl, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent pressed = new();
    public UIEvent released = new();

    private int pointer = NoPointer;
    private const int NoPointer = int.MinValue;

    public bool isPressed => pointer != NoPointer;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!visible || isPressed) return;
        pointer = eventData.pointerId;
        pressed.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == pointer) Release();
    }

    protected override void OnHidden() => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!isPressed) return;
        pointer = NoPointer;
        released.Invoke();
    }
}
