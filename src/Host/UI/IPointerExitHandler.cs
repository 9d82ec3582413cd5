namespace Xarn.Host;

/// <summary>Told when the mouse leaves it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
