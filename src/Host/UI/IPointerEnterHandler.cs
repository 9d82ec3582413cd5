namespace Xarn.Host;

/// <summary>Told when the mouse comes over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
