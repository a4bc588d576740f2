namespace Tisko.Engine;

/// <summary>Called when the pointer went down on this drag handler's area; a drag may follow (set UseDragThreshold false to begin at the first move).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
