namespace Tisko.Engine.Tests.UI;

/// <summary>Hears presses, releases and clicks, but is no drag handler.</summary>
public sealed class TapJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");
    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");
    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");
}
