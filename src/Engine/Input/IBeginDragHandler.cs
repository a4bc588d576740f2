namespace Tisko.Engine;

/// <summary>Called when the pointer that went down on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
