namespace Siegelines.Engine.UI;

/// <summary>Called once the pointer has moved past the drag threshold since it went down.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
