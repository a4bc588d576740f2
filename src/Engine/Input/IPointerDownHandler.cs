namespace Tisko.Engine;

/// <summary>Called when the pointer goes down on the object's area (or a child's without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
