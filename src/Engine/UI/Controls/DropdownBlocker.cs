namespace Tisko.Engine;

/// <summary>The clear layer under an open dropdown list: a tap anywhere outside the list closes it and goes no further.</summary>
internal sealed class DropdownBlocker : Component, IPointerDownHandler, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    // Taking the press itself keeps it from the dropdown above, so the click comes back here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
