using System.Runtime.InteropServices;
using System.Text;

namespace Tisko.Engine;

/// <summary>
/// Characters typed on a keyboard. Hosts feed them between frames, in the order they were typed (the
/// desktop layer from the window's character queue, tests with <see cref="HeadlessHost.Type(string)"/>);
/// at the input phase of each frame they are taken over, and <see cref="Typed"/> holds that frame's
/// characters for the rest of it. Only text arrives here: keys that type nothing (arrows, Esc, function
/// keys) and the program's own shortcuts do not.
/// </summary>
public sealed class TextInput : IFrameSystem
{
    private List<char> pending = new();
    private List<char> frame = new();

    public FramePhase Phase => FramePhase.Input;

    // Before pointer delivery, so that a frame's keys and taps are seen in one frame view.
    public int Order => -100;

    /// <summary>The characters typed for this frame, in order; empty in most frames.</summary>
    public ReadOnlySpan<char> Typed => CollectionsMarshal.AsSpan(frame);

    /// <summary>Feeds one typed character (a Unicode scalar value); control characters are dropped.</summary>
    public void Type(int codepoint)
    {
        if (!Rune.IsValid(codepoint)) return;
        var rune = new Rune(codepoint);
        if (Rune.IsControl(rune)) return;
        Span<char> units = stackalloc char[2];
        int n = rune.EncodeToUtf16(units);
        for (int i = 0; i < n; i++) pending.Add(units[i]);
    }

    /// <summary>Feeds typed text, character by character.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var rune in text.EnumerateRunes()) Type(rune.Value);
    }

    /// <summary>Typed characters reach the game with the next step.</summary>
    public double SecondsUntilChange(GameEngine engine) => pending.Count > 0 ? 0d : double.PositiveInfinity;

    public void Step(GameEngine engine)
    {
        (frame, pending) = (pending, frame);
        pending.Clear();
    }
}
