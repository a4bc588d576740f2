namespace Tisko.Engine;

/// <summary>Called when the pointer of a begun drag goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
