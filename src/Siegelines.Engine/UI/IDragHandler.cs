namespace Siegelines.Engine.UI;

/// <summary>Called every frame the pointer moves while dragging; the object nearest the hit with this interface receives the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
