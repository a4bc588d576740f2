using Com.Fendle.TiskoGame;
using Tisko.Engine;

/// <summary>
/// Scales every canvas by width on screens narrower than 16:9 (4:3 and 16:10 tablets), so that nothing of
/// the 1920-unit-wide layout is cut off at the sides; on 16:9 and wider screens each canvas keeps its
/// authored match. From its creation on the rule holds for the whole run: for the canvases there now,
/// for canvases made later (scenes, stage templates, the overlay) and when the screen changes shape.
/// </summary>
public sealed class CanvasSizeFitter : Component
{
    /// <summary>16:9 in single precision.</summary>
    public const float Ratio = 1.7777778f;

    protected override void OnCreated() => Engine.System<CanvasFitRule>().Apply();
}
