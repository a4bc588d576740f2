namespace Tisko.Engine;

/// <summary>Called when the pointer went down and up on this object without a drag beginning.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
