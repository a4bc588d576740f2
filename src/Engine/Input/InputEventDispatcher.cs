namespace Tisko.Engine;

/// <summary>
/// Routes pointer input to the widgets of the scene; one per scene. While no dispatcher is active,
/// no pointer event reaches any widget (a press in progress is released without a click).
/// <para>
/// A pointer going down hits the topmost graphic under it in draw order that is a raycast target and
/// not let through by a canvas group (see <see cref="DrawList"/>). From that graphic's object upwards,
/// the nearest object with an enabled component of each handler kind takes that kind of event:
/// <list type="bullet">
/// <item>down: the nearest <see cref="IPointerDownHandler"/>; that object (or, if none, the nearest
/// <see cref="IPointerClickHandler"/>) takes the press and gets the release, wherever the pointer is then;</item>
/// <item>click: at the release, if the nearest click handler under the pointer is the object that took the
/// press and no drag has begun;</item>
/// <item>drag: the nearest <see cref="IDragHandler"/> hears <see cref="IInitializePotentialDragHandler"/>
/// at the press, then, once the pointer has moved <see cref="DragThreshold"/> canvas units from the press,
/// begin, move and end; if the drag handler is not the press object, the press object hears its release
/// then and the press is over for it (a button in a scroll view lets the view scroll).</item>
/// </list>
/// Every component on the chosen object that implements the kind is called, in component order.
/// Canvas groups that are not interactable disable the controls below them, but their graphics still
/// take hits. Events are delivered at the input phase of the frame, in the order the host fed them.
/// </para>
/// </summary>
public sealed class InputEventDispatcher : Component
{
    [Authored] private float dragThreshold = 10f;

    /// <summary>Distance in canvas units (scaled to pixels by the pressed canvas) before a drag begins.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The threshold cannot be negative.");
    }

    protected override void OnEnabled() => Engine.Ui().RegisterDispatcher(this);

    protected override void OnDisabled() => Engine.Ui().UnregisterDispatcher(this);
}
