/*
 * Tests calls that are authored on a template's button and run when a copy of that button is
 * tapped. Scene boots a headless host with a canvas and a receiver outside the template; Template
 * builds a detached panel whose ButtonCalls holds the calls under test. A typical test
 * instantiates the panel under the canvas, steps the host, taps "play" and compares the journal.
 * Receivers of a test write to one shared CallJournal, which also records who was called, so it
 * shows whether a target was moved to the copy. Failures are read from the host's error log.
 */
using System.Numerics;
using Tisko.Engine.Tests.UI;

namespace Tisko.Engine.Tests.Templates;

public class AuthoredCallTests
{
    /// <summary>A scene with a canvas to copy templates into and a receiver of its own, outside any template.</summary>
    private static (HeadlessHost Host, SceneObject Canvas, Receiver Outside, CallJournal Journal) Scene()
    {
        // Assigned inside the scene callback, so both are null until the host has built the scene;
        // the method reads them only after Boot.
        SceneObject canvas = null!;
        Receiver outside = null!;
        var journal = new CallJournal();
        var host = new HeadlessHost().WithScene("S", s =>
        {
            canvas = UiScene.Canvas(s);
            outside = s.CreateObject("scoreboard").AddComponent<Receiver>();
            outside.journal = journal;
        }).Boot("S");
        host.Step();
        return (host, canvas, outside, journal);
    }

    /// <summary>
    /// A detached template "panel": a button "play" (200 x 100 at 100, 100) carrying a call binding, and two
    /// receivers "wheel" and "spare". The calls are made from the template's own receivers.
    /// </summary>
    private static SceneObject Template(CallJournal journal, Func<Receiver, Receiver, IEnumerable<AuthoredCall>> calls)
    {
        var panel = Rect("panel", null, 0f, 0f, 1920f, 1080f);
        var play = Rect("play", panel, 100f, 100f, 200f, 100f);
        play.AddComponent<Image>();
        play.AddComponent<Button>();
        var binding = play.AddComponent<ButtonCalls>();
        // The receivers start at x 800 and 900, well clear of the button, which spans x 100 to
        // 300, so they cannot take its tap.
        var wheel = Rect("wheel", panel, 800f, 100f, 50f, 50f).AddComponent<Receiver>();
        var spare = Rect("spare", panel, 900f, 100f, 50f, 50f).AddComponent<Receiver>();
        wheel.journal = journal;
        spare.journal = journal;
        // The factory runs once the receivers exist, so a call can name them as targets. List
        // order is the order in which the calls must run.
        foreach (var call in calls(wheel, spare)) binding.OnClick.Add(call);
        return panel;
    }

    /// <summary>
    /// With anchors and pivot at zero, the anchored position is the plain offset between the zero
    /// corners of parent and child. For "play", position (100, 100) and size (200, 100) cover x 100
    /// to 300 and y 100 to 200.
    /// </summary>
    private static SceneObject Rect(string name, SceneObject? parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, rectTransform: true);
        if (parent is not null) obj.SetParent(parent);
        var rt = obj.Rt();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    private static Receiver ReceiverOf(SceneObject copy, string name) => copy.Find(name)!.GetComponent<Receiver>()!;

    [Fact]
    public void A_tap_on_a_copied_button_runs_its_calls_in_order_on_the_copy_and_on_outside_targets()
    {
        var (host, canvas, outside, journal) = Scene();
        // A deconstructed tuple cannot be declared with using, so this second local is what
        // disposes the host at the end of the test.
        using var _h = host;
        // Mixes a target inside the template, which must be swapped for the copy's own wheel, with
        // one outside, which must stay the same object.
        var template = Template(journal, (wheel, _) => new[]
        {
            new AuthoredCall(wheel, "Ping"),
            new AuthoredCall(outside, "Count", 7),
            new AuthoredCall(wheel, "Say", "hi"),
            new AuthoredCall(wheel, "Count", 3),
            new AuthoredCall(wheel, "Scale", 0.5f),
        });

        var first = host.Engine.Instantiate(template, canvas);
        var second = host.Engine.Instantiate(template, canvas);
        second.Find("play")!.Rt().AnchoredPosition = new Vector2(100f, 500f); // not under the first copy's button
        host.Step();
        host.Tap(first.Find("play")!);

        var wheel1 = ReceiverOf(first, "wheel");
        // The receivers are compared along with the text: a call still bound to the template's
        // wheel would write the same words under another Who.
        Assert.Equal(new[]
        {
            (wheel1, "Ping()"), (outside, "Count(7)"), (wheel1, "Say(hi)"), (wheel1, "Count(3)"), (wheel1, "Scale(0.5)"),
        }, journal.Entries);

        // Emptied so that the next comparison sees just the second copy's calls.
        journal.Entries.Clear();
        host.Tap(second.Find("play")!);

        var wheel2 = ReceiverOf(second, "wheel");
        Assert.Equal(new[] { wheel2, outside, wheel2, wheel2, wheel2 }, journal.Entries.Select(e => e.Who));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Each row holds a label, a factory and the text the journal must show. A factory is needed
    /// because the receiver exists only once the test has built its scene. Next shows that a
    /// returned value does not get in the way, and Reset that a method declared on the base class
    /// is found.
    /// </summary>
    public static TheoryData<string, Func<Receiver, AuthoredCall>, string> Resolutions => new()
    {
        { "no argument", r => new AuthoredCall(r, "Ping"), "Ping()" },
        { "int overload", r => new AuthoredCall(r, "Pick", 2), "Pick(int 2)" },
        { "string overload", r => new AuthoredCall(r, "Pick", "two"), "Pick(string two)" },
        { "returns a value", r => new AuthoredCall(r, "Next"), "Next()" },
        { "inherited", r => new AuthoredCall(r, "Reset"), "Reset()" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void A_call_reaches_the_method_that_takes_exactly_its_argument(string _, Func<Receiver, AuthoredCall> make, string heard)
    {
        var (host, _, outside, journal) = Scene();
        using var _h = host;
        var call = make(outside);

        // Invoked twice to show that the first run leaves nothing behind that changes the second.
        Assert.True(call.Invoke());
        Assert.True(call.Invoke());

        Assert.Equal(new[] { heard, heard }, journal.Entries.Select(e => e.What));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The flag asks for "spare" to be destroyed before the tap. The last column is a fragment of
    /// the error line, as the test checks the common beginning separately. The widening row passes
    /// an int to a method taking long: C# would convert it, but an authored call must match the
    /// type exactly.
    /// </summary>
    public static TheoryData<string, Func<Receiver, AuthoredCall>, bool, string> Failures => new()
    {
        { "misspelt", spare => new AuthoredCall(spare, "Pnig"), false, "Receiver has no public method 'Pnig' taking no argument." },
        { "wrong argument", spare => new AuthoredCall(spare, "Count", "three"), false, "has no public method 'Count' taking a string (it has Count(int))." },
        { "no widening", spare => new AuthoredCall(spare, "Wide", 3), false, "has no public method 'Wide' taking an int (it has Wide(long))." },
        { "not public", spare => new AuthoredCall(spare, "Secret"), false, "has no public method 'Secret' taking no argument." },
        { "no target", _ => new AuthoredCall(null, "Ping"), false, "(none).Ping(): it has no target." },
        { "destroyed target", spare => new AuthoredCall(spare, "Ping"), true, "its target Receiver on 'spare' is destroyed." },
        { "throws", spare => new AuthoredCall(spare, "Fail"), false, "Receiver on 'spare' threw InvalidOperationException: the wheel is stuck" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_call_that_cannot_run_writes_one_error_and_the_later_calls_still_run(
        string _, Func<Receiver, AuthoredCall> failing, bool destroySpare, string expected)
    {
        var (host, canvas, _, journal) = Scene();
        using var _h = host;
        // The failing call sits at index 1 between two good ones: the error must therefore name
        // [1], and "after" proves that the list was carried on.
        var template = Template(journal, (wheel, spare) => new[]
        {
            new AuthoredCall(wheel, "Ping"), failing(spare), new AuthoredCall(wheel, "Say", "after"),
        });
        var copy = host.Engine.Instantiate(template, canvas);
        // Destroys the copy's receiver rather than the template's, so the call is copied with a
        // live target and loses it later.
        if (destroySpare) host.Engine.Destroy(ReceiverOf(copy, "spare"));
        host.Step();

        host.Tap(copy.Find("play")!);
        // The second tap shows that a failure neither disables the binding nor silences later
        // reports.
        host.Tap(copy.Find("play")!);

        var wheel = ReceiverOf(copy, "wheel");
        Assert.Equal(new[] { (wheel, "Ping()"), (wheel, "Say(after)"), (wheel, "Ping()"), (wheel, "Say(after)") }, journal.Entries);
        Assert.Equal(2, host.Log.Errors.Count); // one line per tap
        Assert.All(host.Log.Errors, e =>
        {
            Assert.StartsWith("Authored call [1] of ButtonCalls on 'play', ", e);
            Assert.Contains(expected, e);
        });
    }

    [Fact]
    public void The_binding_listens_to_its_authored_button_only_while_enabled()
    {
        var (host, canvas, _, journal) = Scene();
        using var _h = host;
        var template = Template(journal, (wheel, _) => new[] { new AuthoredCall(wheel, "Ping") });
        // The binding moves to the panel and names the button: that reference is remapped as well.
        var play = template.Find("play")!;
        var moved = template.AddComponent<ButtonCalls>();
        moved.Button = play.GetComponent<Button>();
        moved.OnClick = play.GetComponent<ButtonCalls>()!.OnClick;
        // Both bindings now share one call list. Left enabled, this one would run Ping as well,
        // and a single tap would write two entries.
        play.GetComponent<ButtonCalls>()!.Enabled = false;

        var copy = host.Engine.Instantiate(template, canvas);
        host.Step();
        var binding = copy.GetComponent<ButtonCalls>()!;
        var button = copy.Find("play")!;
        // The template's binding named the template's button; the copy's must name its own, or
        // taps on the copy would go unheard.
        Assert.Same(button.GetComponent<Button>(), binding.Button);

        host.Tap(button);
        Assert.Single(journal.Entries);

        binding.Enabled = false;
        host.Tap(button);
        Assert.Single(journal.Entries);

        binding.Enabled = true;
        host.Tap(button);
        Assert.Equal(2, journal.Entries.Count); // enabled again: listening once, not twice

        // Destroying must end the listening just as disabling does, so the count stays at 2 after
        // the next tap.
        host.Engine.Destroy(binding);
        host.Step();
        host.Tap(button);
        Assert.Equal(2, journal.Entries.Count);
        Assert.All(journal.Entries, e => Assert.Same(ReceiverOf(copy, "wheel"), e.Who));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_binding_without_a_button_says_so()
    {
        var (host, _, _, _) = Scene();
        using var _h = host;

        // There is no step or tap here: the error must be logged as soon as the component is added
        // to a live object.
        host.Engine.CreateObject("lonely").AddComponent<ButtonCalls>();

        Assert.Equal(new[] { "ButtonCalls on 'lonely' has no button to listen to." }, host.Log.Errors);
    }
}
