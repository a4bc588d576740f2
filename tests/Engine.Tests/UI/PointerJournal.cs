/*
 * Turns the pointer callbacks that reach a component into strings, appended in arrival order, so a
 * test can compare a whole gesture with an expected list. PointerJournal takes the press and drag
 * interfaces too, whereas ClickJournal takes neither.
 */
namespace Tisko.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives into a shared journal, as "name.event".</summary>
public sealed class PointerJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several components to get their events in
    /// one order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
    public void OnBeginDrag(PointerEventData eventData) => Note("begin");
    public void OnDrag(PointerEventData eventData) => Note("drag");
    public void OnEndDrag(PointerEventData eventData) => Note("end");
}

/// <summary>Only hears clicks.</summary>
public sealed class ClickJournal : Component, IPointerClickHandler
{
    public List<string> Journal { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");
}
