using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The row of marks in the top right corner, one per hiding animal in the stage's order: the animal's shadow
/// while it hides, its face with a tick once found. The marks are toggles that take no taps; the stage switches them.
/// </summary>
public static class HideAndSeekMarks
{
    public const string PictureFolder = "Pictures/HideAndSeek/Marks/";
    public const float Spacing = 140f;
    public static readonly Vector2 MarkSize = new(130f, 130f);
    public static readonly Vector2 Margin = new(40f, 36f);

    public static readonly Color WaitingColour = new(0.85f, 0.82f, 0.92f, 0.8f);
    public static readonly Color FoundColour = new(1f, 0.95f, 0.6f, 1f);

    public static Toggle[] Build(GameEngine engine, SceneObject parent, IReadOnlyList<HidingSpotLayout> spots)
    {
        var width = Spacing * spots.Count;
        var row = parent.AddChild("Marks", new Vector2(1f, 1f), new Vector2(-Margin.X - width / 2f, -Margin.Y - MarkSize.Y / 2f), new Vector2(width, MarkSize.Y));
        var toggles = new Toggle[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            var animal = spots[i].Animal;
            var mark = row.AddChild("Mark_" + animal, new Vector2(0f, 0.5f), new Vector2(Spacing * (i + 0.5f), 0f), MarkSize);
            Widgets.Picture(mark.AddStretchedChild("Waiting"), engine, PictureFolder + animal + "_waiting", WaitingColour);
            var found = Widgets.Picture(mark.AddStretchedChild("Found"), engine, PictureFolder + animal, FoundColour);
            var toggle = mark.AddComponent<Toggle>();
            toggle.Graphic = found;
            mark.AddComponent<MarkPop>();
            toggles[i] = toggle;
        }
        return toggles;
    }
}
