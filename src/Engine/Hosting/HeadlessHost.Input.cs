using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Pointer input for tests: a finger that taps, presses, drags and holds, frame by frame. Every gesture
/// steps the frames it needs (a tap is a press in one frame and a release in the next), so a test reads
/// "tap the third card, step 0.3 s, the card shows its picture". Points are screen pixels (origin
/// lower-left, y up); an object is aimed at the centre of its rectangle as drawn now.
/// </summary>
public sealed partial class HeadlessHost
{
    /// <summary>The pointer id of the test finger (the first touch).</summary>
    public const int FingerId = 0;

    public Display Display => Engine.Display();

    public PointerInput Pointer => Engine.Pointer();

    /// <summary>Sets the display's render size (the headless default is 1920 x 1080); canvases refit at the next frame.</summary>
    public HeadlessHost WithScreenSize(int width, int height)
    {
        Engine.Display().SetRenderSize(width, height);
        return this;
    }

    /// <summary>
    /// Where a tap aims at an object: the centre of its rectangle on screen (through its canvas's camera),
    /// or for an object outside any canvas its position seen through the main camera.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) throw new InvalidOperationException($"'{obj.Name}' is destroyed and cannot be aimed at.");
        Engine.Ui().UpdateLayout();
        if (obj.Transform is RectTransform rect) return UiGeometry.ScreenCenter(rect);
        var camera = Engine.MainCamera()
            ?? throw new InvalidOperationException($"'{obj.Name}' is outside any canvas and the scene has no camera to see it through.");
        var s = camera.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenPointOf(Component component) => ScreenPointOf(component.SceneObject);

    /// <summary>Where a point of a rectangle's local space is seen now (a slot of a tray, a point beside a target).</summary>
    public Vector2 ScreenPointOf(RectTransform space, Vector3 localPoint)
    {
        ArgumentNullException.ThrowIfNull(space);
        Engine.Ui().UpdateLayout();
        return space.LocalToScreenPoint(localPoint);
    }

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = FingerId)
    {
        Press(screenPoint, pointerId);
        Release(pointerId);
    }

    /// <summary>Taps the centre of an object's rectangle; whatever is drawn on top there takes the tap.</summary>
    public void Tap(SceneObject obj, int pointerId = FingerId) => Tap(ScreenPointOf(obj), pointerId);

    public void Tap(Component component, int pointerId = FingerId) => Tap(component.SceneObject, pointerId);

    /// <summary>Puts the finger down at a point and steps one frame.</summary>
    public void Press(Vector2 screenPoint, int pointerId = FingerId)
    {
        Pointer.Press(pointerId, screenPoint);
        Step();
    }

    public void Press(SceneObject obj, int pointerId = FingerId) => Press(ScreenPointOf(obj), pointerId);

    /// <summary>Moves the finger (held or not) to a point and steps one frame.</summary>
    public void MovePointer(Vector2 screenPoint, int pointerId = FingerId)
    {
        Pointer.Move(pointerId, screenPoint);
        Step();
    }

    /// <summary>Lifts the finger where it is and steps one frame.</summary>
    public void Release(int pointerId = FingerId)
    {
        if (!Pointer.TryGetReportedPosition(pointerId, out var at))
            throw new InvalidOperationException($"Pointer {pointerId} is not down.");
        Pointer.Release(pointerId, at);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/> (one frame each) and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointerId = FingerId) =>
        DragAlong(new[] { from, to }, frames, pointerId);

    /// <summary>Drags an object's centre by an offset in screen pixels.</summary>
    public void Drag(SceneObject obj, Vector2 offset, int frames = 10, int pointerId = FingerId)
    {
        var from = ScreenPointOf(obj);
        Drag(from, from + offset, frames, pointerId);
    }

    /// <summary>Presses at the first point, follows the path through every later point (<paramref name="framesPerSegment"/> frames per leg) and releases at the last.</summary>
    public void DragAlong(IReadOnlyList<Vector2> path, int framesPerSegment = 5, int pointerId = FingerId)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0) throw new ArgumentException("A drag needs at least one point.", nameof(path));
        if (framesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(framesPerSegment));
        Press(path[0], pointerId);
        for (int leg = 1; leg < path.Count; leg++)
            for (int f = 1; f <= framesPerSegment; f++)
                MovePointer(Vector2.Lerp(path[leg - 1], path[leg], (float)f / framesPerSegment), pointerId);
        Release(pointerId);
    }

    /// <summary>Presses at a point, keeps the finger still for at least <paramref name="seconds"/> of frames, and releases.</summary>
    public void Hold(Vector2 screenPoint, float seconds, int pointerId = FingerId)
    {
        Press(screenPoint, pointerId);
        StepSeconds(seconds);
        Release(pointerId);
    }

    public void Hold(SceneObject obj, float seconds, int pointerId = FingerId) => Hold(ScreenPointOf(obj), seconds, pointerId);

    /// <summary>Types <paramref name="text"/> on the keyboard and steps one frame, in which the characters arrive.</summary>
    public void Type(string text)
    {
        Engine.TextInput().Type(text);
        Step();
    }

    /// <summary>What the screen shows now, in draw order.</summary>
    public DrawList DrawList() => Engine.BuildDrawList();

    /// <summary>The topmost graphic that a tap at this point would hit now.</summary>
    public Graphic? HitTest(Vector2 screenPoint) => Engine.Ui().HitTest(screenPoint);
}
