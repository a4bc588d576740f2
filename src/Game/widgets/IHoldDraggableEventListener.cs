namespace Com.Fendle.TiskoGame;

/// <summary>
/// Hears what happens to the piece of a <see cref="HoldDraggable"/> on the same scene object: the press,
/// the drop on its place, and the drop elsewhere (heard at the release, before the piece flies back).
/// </summary>
public interface IHoldDraggableEventListener
{
    void OnMatched();

    void OnMisMatched();

    void OnBeginDrag();
}
