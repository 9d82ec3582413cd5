namespace Xarn.Host;

/// <summary>Told when a pointer goes down and comes up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
