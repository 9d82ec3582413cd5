/*
 * Relays pointer callbacks to public events: each handler hands its PointerEventData straight to
 * the matching UIEvent, so listeners receive the dispatcher's own object rather than a copy.
 * Implementing the interfaces makes the component a pointer handler even when nothing listens to
 * its events.
 */
namespace Xarn.Host;

/// <summary>Pointer events of its object handed to listeners, for scene authors who bind a widget's down and up to an operation.</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The handlers invoke these events without a null check, so each field starts with an instance
    /// and must keep one.
    /// </summary>
    public UIEvent<PointerEventData> pointerDown = new();
    public UIEvent<PointerEventData> pointerUp = new();
    public UIEvent<PointerEventData> pointerClick = new();
    public UIEvent<PointerEventData> beginDrag = new();
    public UIEvent<PointerEventData> drag = new();
    public UIEvent<PointerEventData> endDrag = new();
    public UIEvent<PointerEventData> pointerEnter = new();
    public UIEvent<PointerEventData> pointerExit = new();

    public void OnPointerDown(PointerEventData eventData) => pointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => pointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => pointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => beginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => endDrag.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => pointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => pointerExit.Invoke(eventData);
}
