using System.Numerics;
using Tisko.Engine.Tests.Media;
using Tisko.Engine.Tests.UI;

namespace Tisko.Engine.Tests.Core;

/// <summary>
/// A window asks the engine after each step how soon the next one could change anything, and waits that
/// long. Each case starts something on a screen at rest and reads the answer; then the host runs as the
/// window does (a step whenever the answer is 0, a wait of the answer otherwise) until the screen rests.
/// </summary>
public class ChangeForecastTests
{
    private const double Never = double.PositiveInfinity;

    /// <summary>A canvas with a button and an image, the scene "Other" to load, a sound and a hook of each kind.</summary>
    private sealed class Screen : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly TempFolder Folder = new();
        public Button Button = null!;
        public Image Image = null!;
        public Ticker Ticker = null!;
        public Follower Follower = null!;
        public Waiter Waiter = null!;
        public AudioSource Speaker = null!;

        public Screen()
        {
            var clip = AudioClipLoader.Load(Folder.Write("half.wav", WavFixture.Build(WavFixture.Sine(0.5, 1))), new EngineLog());
            Host = new HeadlessHost()
                .WithScene("Other", s => s.CreateObject("other"))
                .WithScene("S", s =>
                {
                    var canvas = UiScene.Canvas(s);
                    Image = UiScene.Box(canvas, "image", 100f, 100f, 200f, 200f);
                    Button = UiScene.Box(canvas, "button", 600f, 100f, 300f, 150f).SceneObject.AddComponent<Button>();
                    var hooks = s.CreateObject("hooks");
                    Ticker = hooks.AddComponent<Ticker>();
                    Ticker.Enabled = false;
                    Follower = hooks.AddComponent<Follower>();
                    Waiter = hooks.AddComponent<Waiter>();
                    Speaker = hooks.AddComponent(new AudioSource { Clip = clip });
                }).Boot("S");
            Rest();
        }

        public double Ask() => Host.Engine.SecondsUntilNextChange();

        /// <summary>Runs as the window does until the answer is not 0; gives the answer and counts the steps.</summary>
        public double Run(out int steps, int most = 600)
        {
            steps = 0;
            for (; steps < most; steps++)
            {
                double due = Ask();
                if (due > 0d) return due;
                Host.Engine.Step(1f / 60f);
            }
            throw new InvalidOperationException($"Still busy after {most} steps.");
        }

        /// <summary>Runs until nothing is due at any time: waits out every time that comes due, as the window sleeps.</summary>
        public int Rest()
        {
            int total = 0;
            for (int waits = 0; waits < 20; waits++)
            {
                double due = Run(out int steps);
                total += steps;
                if (double.IsPositiveInfinity(due)) return total;
                Host.Engine.Step((float)due);
                total++;
            }
            throw new InvalidOperationException("Still waking after 20 waits.");
        }

        public void Sound(bool loop)
        {
            Speaker.Loop = loop;
            Speaker.Play();
        }

        public void Dispose()
        {
            Host.Dispose();
            Folder.Dispose();
        }
    }

    /// <summary>A frame hook that counts, and so needs every frame.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected override void OnFrame() => Ticks++;
    }

    /// <summary>A frame hook that only follows what others change.</summary>
    private sealed class Follower : Component
    {
        public Color Seen;
        public Image? Watched;

        protected override bool NeedsNextFrame => false;

        protected override void OnFrame()
        {
            if (Watched is not null) Seen = Watched.Color;
        }
    }

    private sealed class Waiter : Component
    {
        public bool Done;

        public void Finish() => Done = true;

        public IEnumerator<Wait> WaitSeconds(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Done = true;
        }

        public IEnumerator<Wait> WaitUntil(Func<bool> condition)
        {
            yield return Wait.Until(condition);
            Done = true;
        }
    }

    /// <summary>A system that says nothing about itself.</summary>
    private sealed class SilentSystem : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Late;

        public void Step(GameEngine engine) { }
    }

    public static TheoryData<string, double> Causes => new()
    {
        { "nothing", Never },
        { "a press fed", 0d },
        { "a tween of 0.3 s", 0d },
        { "a paused tween", Never },
        { "a routine waiting 2 s", 2d },
        { "a routine waiting 2 s at half speed", 4d },
        { "a routine waiting 2 s with the time stopped", Never },
        { "a routine waiting for a condition", 0d },
        { "a call in 1.5 s", 1.5d },
        { "a sound of 0.5 s playing once", 0.5d },
        { "a sound playing in a loop", Never },
        { "a scene load", 0d },
        { "a new display size", 0d },
        { "a component enabled", 0d },
        { "an object destroyed", 0d },
        { "a frame hook that counts", 0d },
        { "a frame hook that follows", Never },
        { "a system that does not say", 0d },
    };

    private static void Cause(Screen s, string cause)
    {
        var engine = s.Host.Engine;
        switch (cause)
        {
            case "nothing": break;
            case "a press fed": s.Host.Pointer.Press(0, new Vector2(200f, 200f)); break;
            case "a tween of 0.3 s": s.Image.TweenAlpha(0f, 0.3f); break;
            case "a paused tween":
                var paused = s.Image.TweenAlpha(0f, 0.3f);
                paused.Pause();
                break;
            case "a routine waiting 2 s": s.Waiter.StartRoutine(s.Waiter.WaitSeconds(2f)); break;
            case "a routine waiting 2 s at half speed":
                engine.Time.TimeScale = 0.5f;
                s.Waiter.StartRoutine(s.Waiter.WaitSeconds(2f));
                break;
            case "a routine waiting 2 s with the time stopped":
                engine.Time.TimeScale = 0f;
                s.Waiter.StartRoutine(s.Waiter.WaitSeconds(2f));
                break;
            case "a routine waiting for a condition": s.Waiter.StartRoutine(s.Waiter.WaitUntil(() => engine.Time.FrameCount > 1000)); break;
            case "a call in 1.5 s": s.Waiter.CallLater(nameof(Waiter.Finish), 1.5f); break;
            case "a sound of 0.5 s playing once": s.Sound(loop: false); break;
            case "a sound playing in a loop": s.Sound(loop: true); break;
            case "a scene load": engine.Scenes.LoadSceneAsync("Other"); break;
            case "a new display size": s.Host.WithScreenSize(1280, 720); break;
            case "a component enabled": engine.CreateObject("late").AddComponent<Follower>(); break;
            case "an object destroyed": engine.Destroy(s.Image.SceneObject); break;
            case "a frame hook that counts": s.Ticker.Enabled = true; break;
            case "a frame hook that follows": break;
            case "a system that does not say": engine.AddSystem(new SilentSystem()); break;
            default: throw new ArgumentException(cause);
        }
    }

    [Theory]
    [MemberData(nameof(Causes))]
    public void A_screen_at_rest_is_told_when_it_can_change_next(string cause, double expected)
    {
        using var s = new Screen();
        Assert.Equal(Never, s.Ask());

        Cause(s, cause);

        Assert.Equal(expected, s.Ask(), 4);
    }

    [Fact]
    public void A_tap_on_a_screen_at_rest_is_stepped_at_once_and_shows_its_pressed_look_in_that_step()
    {
        using var s = new Screen();
        var at = s.Host.ScreenPointOf(s.Button);

        s.Host.Pointer.Press(0, at);
        Assert.Equal(0d, s.Ask());
        s.Host.Engine.Step(1f / 60f);

        // The very step that took the press draws the button smaller; it eases in over the next frames.
        Assert.True(s.Button.VisualScale < 1f, $"scale {s.Button.VisualScale}");
        Assert.Equal(0d, s.Ask());
        s.Run(out int easing);
        Assert.InRange(easing, 3, 8); // 0.08 s at 60 frames a second, and a step to settle
        Assert.Equal(s.Button.PressedScale, s.Button.VisualScale, 4);

        // Held still and fully pressed, it waits for the finger.
        Assert.Equal(Never, s.Ask());
        s.Host.Pointer.Release(0, at);
        Assert.True(s.Rest() is >= 5 and <= 9, "the look eases back and the screen rests");
        Assert.Equal(1f, s.Button.VisualScale);
    }

    [Fact]
    public void A_change_made_when_a_wait_ends_gets_one_more_step_for_the_hooks_that_follow_it()
    {
        using var s = new Screen();
        s.Follower.Watched = s.Image;
        s.Waiter.StartRoutine(Recolour(s.Image));
        Assert.Equal(1d, s.Ask(), 4);

        // The wait ends in this step; the routines run after the frame hooks, so the follower sees it next step.
        s.Host.Engine.Step(1f);
        Assert.Equal(0d, s.Ask());
        s.Host.Engine.Step(1f / 60f);
        Assert.Equal(new Color(1f, 0f, 0f), s.Follower.Seen);
        Assert.Equal(Never, s.Ask());
    }

    private static IEnumerator<Wait> Recolour(Image image)
    {
        yield return Wait.Seconds(1f);
        image.Color = new Color(1f, 0f, 0f);
    }

    [Fact]
    public void What_was_started_plays_out_and_the_screen_rests_again()
    {
        using var s = new Screen();
        s.Image.TweenAlpha(0f, 0.3f);
        s.Waiter.StartRoutine(s.Waiter.WaitSeconds(2f));
        s.Sound(loop: false);

        int steps = s.Rest();

        Assert.True(s.Waiter.Done);
        Assert.Equal(0f, s.Image.Color.A);
        // About 0.3 s of tween steps, then one step at each due time (the sound's end, the routine's) and a settling step after each.
        Assert.InRange(steps, 18, 30);
    }
}
