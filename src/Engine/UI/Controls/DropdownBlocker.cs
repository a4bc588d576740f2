namespace Tisko.Engine;

/// <summary>The clear layer under an open dropdown list: a tap anywhere outside the list closes it and goes no further.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
