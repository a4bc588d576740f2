using System.Runtime.CompilerServices;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The rule of <see cref="CanvasSizeFitter"/> for one engine, once a fitter has been created: on a screen
/// narrower than 16:9 every active canvas scaler matches the width (0); on a 16:9 or wider one it keeps,
/// or gets back, its own match. A screen within a rounding pixel of 16:9 (a 1366 x 768 window letterboxed
/// to 1365 x 768) counts as 16:9.
/// <para>
/// A canvas is fitted when it is enabled (a scene's canvases as the scene loads, a copied template as soon as
/// it is there), and once more at the end of that frame: a canvas built on a live object gets its scaler,
/// and the scaler its match, only after the canvas was enabled.
/// </para>
/// </summary>
internal sealed class CanvasFitRule : IFrameSystem
{
    /// <summary>How far short of 16:9 a screen may fall and still count as 16:9 (a pixel at 240 px high).</summary>
    public const float AspectTolerance = 0.005f;

    private readonly ConditionalWeakTable<CanvasScaler, OwnMatch> ownMatches = new();
    private readonly List<Canvas> pending = new();
    private GameEngine? engine;
    private bool applies;

    public FramePhase Phase => FramePhase.Late;

    public void Attach(GameEngine attachedTo) => engine = attachedTo;

    private GameEngine Engine => engine ?? throw new InvalidOperationException("The canvas fit rule is not attached to an engine.");

    /// <summary>Starts the rule (once) and fits every active canvas scaler now.</summary>
    public void Apply()
    {
        var e = Engine;
        if (!applies)
        {
            applies = true;
            e.Ui().CanvasEnabled += OnCanvasEnabled;
            e.Display().SizeChanged += _ => FitAll();
        }
        FitAll();
    }

    public static bool IsNarrow(Display display) => display.Aspect < CanvasSizeFitter.Ratio - AspectTolerance;

    /// <summary>Only canvases enabled since the last step are waiting to be fitted.</summary>
    public double SecondsUntilChange(GameEngine current) => pending.Count > 0 ? 0d : double.PositiveInfinity;

    public void Step(GameEngine current)
    {
        if (pending.Count == 0) return;
        bool narrow = IsNarrow(current.Display());
        foreach (var canvas in pending)
            if (!canvas.IsDestroyed && canvas.IsActiveAndEnabled) Fit(canvas.GetComponent<CanvasScaler>(), narrow);
        pending.Clear();
    }

    private void OnCanvasEnabled(Canvas canvas)
    {
        Fit(canvas.GetComponent<CanvasScaler>(), IsNarrow(Engine.Display()));
        pending.Add(canvas);
    }

    private void FitAll()
    {
        bool narrow = IsNarrow(Engine.Display());
        foreach (var scaler in Engine.FindAll<CanvasScaler>()) Fit(scaler, narrow);
    }

    private void Fit(CanvasScaler? scaler, bool narrow)
    {
        if (scaler is null || !scaler.Enabled || scaler.IsDestroyed) return;
        bool known = ownMatches.TryGetValue(scaler, out var own);
        if (narrow)
        {
            // A match found other than 0 is the scaler's own (set since, by its builder, say).
            if (!known) ownMatches.Add(scaler, new OwnMatch(scaler.MatchWidthOrHeight));
            else if (scaler.MatchWidthOrHeight != 0f) own!.Value = scaler.MatchWidthOrHeight;
            if (scaler.MatchWidthOrHeight != 0f) scaler.MatchWidthOrHeight = 0f;
            return;
        }
        if (!known) return;
        ownMatches.Remove(scaler);
        if (scaler.MatchWidthOrHeight == 0f) scaler.MatchWidthOrHeight = own!.Value;
    }

    private sealed class OwnMatch(float value)
    {
        public float Value = value;
    }
}
