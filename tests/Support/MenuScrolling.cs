using System.Numerics;
using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>Brings a menu entry into view as a child does: by dragging the row it sits in, a short swipe at a time.</summary>
public static class MenuScrolling
{
    public static void DragIntoView(HeadlessHost host, SceneObject entry, int mostSwipes = 12)
    {
        var scroll = entry.GetComponentInParent<ScrollView>() ?? throw new InvalidOperationException($"'{entry.Name}' is in no scroll view.");
        var view = (RectTransform)scroll.Transform;
        for (int swipe = 0; swipe < mostSwipes; swipe++)
        {
            var shown = UiGeometry.GetScreenBounds(view);
            var bounds = UiGeometry.GetScreenBounds(entry.Rect);
            var at = bounds.Center;
            if (bounds.XMin >= shown.XMin && bounds.XMax <= shown.XMax) return;
            // Half a view at a time, towards the entry, starting in the middle of the row.
            float step = Math.Clamp(shown.Center.X - at.X, -shown.Width / 2f, shown.Width / 2f);
            var from = new Vector2(shown.Center.X, shown.Center.Y);
            host.Drag(from, from + new Vector2(step, 0f), frames: 12);
            host.StepSeconds(1f);
        }
        throw new InvalidOperationException($"'{entry.Name}' did not come into view.");
    }
}
