namespace Xarn.Host;

/// <summary>A widget that runs <see cref="onClick"/> when a pointer goes down and comes up on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }
}
