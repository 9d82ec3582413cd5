namespace Xarn.Host;

/// <summary>
/// The base of widgets a pointer works: it can be switched off (<see cref="interactable"/>), knows
/// whether it is hovered and pressed, and tints its target graphic to show it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored] private bool interactableValue = true;

    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private int pressingPointer = int.MinValue;
    private bool hovered;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pressingPointer = int.MinValue;
            ApplyTint();
        }
    }

    /// <summary>A pointer went down on it and has not come up yet.</summary>
    public bool isPointerDown => pressingPointer != int.MinValue;

    /// <summary>Held down by a pointer that is still over it: the state a pressed button shows.</summary>
    public bool isPressed => interactableValue && isActiveAndEnabled && isPointerDown && PointerStillOver();

    public bool isHighlighted => interactableValue && isActiveAndEnabled && hovered && !isPointerDown;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!interactableValue) return;
        pressingPointer = eventData.pointerId;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != pressingPointer) return;
        pressingPointer = int.MinValue;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ApplyTint();
    }

    internal Graphic? shownGraphic => targetGraphic ?? GetComponent<Image>();

    internal override void HandleEnable() => ApplyTint();

    internal override void HandleDisable()
    {
        pressingPointer = int.MinValue;
        hovered = false;
        ApplyTint();
    }

    private bool PointerStillOver()
    {
        foreach (Touch touch in Input.touches)
            if (touch.fingerId == pressingPointer) return shownGraphic?.Raycast(touch.position) ?? false;
        return false;
    }

    private void ApplyTint()
    {
        if (shownGraphic is not { } graphic) return;
        graphic.tint = !interactableValue ? colors.disabledColor
            : isPointerDown ? colors.pressedColor
            : hovered ? colors.highlightedColor
            : colors.normalColor;
    }
}
