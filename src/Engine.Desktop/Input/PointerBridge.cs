namespace Tisko.Engine.Desktop;

/// <summary>
/// Hands the window's pointers to the engine, in the engine's screen space (the content area, lower-left
/// origin). A press on the bars beside the content starts nothing (not even once it slides onto the
/// content) and a pointer moving over them is not reported; a press that began on the content goes on over the bars (held at the content's edge) and
/// its release always arrives, so no widget is left pressed. A pointer that vanishes while pressed (a
/// touch the system dropped) is released. When the window loses focus, or its content area vanishes
/// (minimised), everything held is released where it was (the engine's way for a cancelled pointer),
/// and a pointer still reported down after that has to be lifted before it presses again: the window
/// may never hear of the release that happened elsewhere.
/// </summary>
public sealed class PointerBridge
{
    private readonly List<int> held = new();
    private readonly List<int> lifted = new();
    private readonly List<int> seen = new();
    private bool focused = true;

    /// <summary>Ids of the pointers the engine was told are down.</summary>
    public IReadOnlyList<int> Held => held;

    public void Feed(GameEngine engine, LetterboxViewport viewport, ReadOnlySpan<PointerContact> contacts, bool windowFocused)
    {
        var pointer = engine.Pointer();
        bool lostFocus = focused && !windowFocused;
        focused = windowFocused;
        if (!viewport.HasArea || lostFocus)
        {
            ReleaseAll(pointer);
            if (!viewport.HasArea) return;
        }
        engine.Display().SetRenderSize(viewport.Width, viewport.Height);
        var area = new ContentArea(viewport);

        seen.Clear();
        foreach (var contact in contacts)
        {
            seen.Add(contact.Id);
            if (lifted.Contains(contact.Id))
            {
                if (contact.Down) continue;
                lifted.Remove(contact.Id);
            }
            var screen = area.FromWindow(contact.WindowPosition);
            if (held.Contains(contact.Id))
            {
                pointer.SetPointer(contact.Id, area.Clamp(screen), contact.Down);
                if (!contact.Down) held.Remove(contact.Id);
            }
            else if (area.Contains(contact.WindowPosition))
            {
                pointer.SetPointer(contact.Id, screen, contact.Down);
                if (contact.Down) held.Add(contact.Id);
            }
            else if (contact.Down)
            {
                // Pressed on a bar: sliding onto the content later does not turn it into a press.
                lifted.Add(contact.Id);
            }
        }

        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (seen.Contains(held[i])) continue;
            pointer.Release(held[i]);
            held.RemoveAt(i);
        }
        for (int i = lifted.Count - 1; i >= 0; i--)
            if (!seen.Contains(lifted[i])) lifted.RemoveAt(i);
    }

    private void ReleaseAll(PointerInput pointer)
    {
        foreach (var id in held)
        {
            pointer.Release(id);
            if (!lifted.Contains(id)) lifted.Add(id);
        }
        held.Clear();
    }
}
