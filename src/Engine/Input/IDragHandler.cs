namespace Tisko.Engine;

/// <summary>Called when the pointer of a begun drag moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
