namespace Siegelines.Engine.UI;

/// <summary>Called when the pointer goes up over the same object that took the press, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
