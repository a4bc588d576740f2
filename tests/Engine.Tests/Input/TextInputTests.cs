/*
 * Checks how typed characters are queued and handed to components frame by frame. A probe
 * component records the typed text in each OnFrame, so its list shows which frame received what.
 */
using Tisko.Engine;

namespace Tisko.Engine.Tests.Input;

public class TextInputTests
{
    /// <summary>Notes, in each frame's per-frame step, what was typed for that frame.</summary>
    private sealed class TypingProbe : Component
    {
        public readonly List<string> Frames = new();

        protected override void OnFrame() => Frames.Add(new string(Engine.TextInput().Typed));
    }

    private static (HeadlessHost, TypingProbe) World()
    {
        TypingProbe? probe = null;
        var host = new HeadlessHost().WithScene("S", s => probe = s.CreateObject("probe").AddComponent<TypingProbe>()).Boot("S");
        // This step gives the probe its first, empty entry, which later expectations have to
        // count.
        host.Step();
        return (host, probe!);
    }

    [Fact]
    public void Characters_typed_between_frames_arrive_in_the_next_frame_in_order_and_only_there()
    {
        var (host, probe) = World();
        using var _ = host;
        host.Engine.TextInput().Type("4");
        host.Engine.TextInput().Type('2');
        host.Step();
        host.Step();
        host.Type("7");

        // The entries come from the step in World, the two steps here, and the one that host.Type
        // makes itself.
        Assert.Equal(new[] { "", "42", "", "7" }, probe.Frames);
    }

    [Fact]
    public void Control_characters_are_dropped_and_a_character_beyond_the_basic_plane_arrives_whole()
    {
        var (host, probe) = World();
        using var _ = host;
        host.Engine.TextInput().Type(0x1B); // Esc
        host.Engine.TextInput().Type(0x1F600);
        host.Engine.TextInput().Type(-5);
        host.Type("a\tb\r");

        // Escape, the negative code, tab and carriage return vanish; the emoji stays a full
        // surrogate pair ahead of "ab".
        Assert.Equal("\U0001F600ab", probe.Frames[^1]);
    }
}
