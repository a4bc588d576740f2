namespace Tisko.Engine;

/// <summary>A row of an open dropdown list: a tap chooses its option.</summary>
internal sealed class DropdownItem : Component, IPointerDownHandler, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    // Taking the press itself keeps it from the dropdown above, so the click comes back here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Choose(Index);
}
