using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed partial class HoldDraggable
{
    /// <summary>
    /// Sits on the piece and hands its pointer events to the owning <see cref="HoldDraggable"/>. The hold
    /// begins at pointer down and every move is passed on from the first pixel, without waiting for the drag
    /// threshold, so the piece never lags behind the finger and then jumps.
    /// </summary>
    public sealed class DraggableHelper : Component, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
    {
        public HoldDraggable? listener;

        public void OnPointerDown(PointerEventData eventData) => Live?.OnBeginDrag(eventData);

        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

        public void OnDrag(PointerEventData eventData) => Live?.OnDrag(eventData);

        public void OnPointerUp(PointerEventData eventData) => Live?.OnEndDrag(eventData);

        private HoldDraggable? Live => listener is { IsDestroyed: false } l ? l : null;
    }
}
