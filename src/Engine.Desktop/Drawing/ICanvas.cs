using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A drawing surface in reference-canvas units (1920x1080, origin top left, y down); the host maps it
/// onto the window's letterbox viewport. Calls draw in order, later over earlier, with straight alpha.
/// </summary>
public interface ICanvas
{
    Vector2 Size => LetterboxViewport.ReferenceSize;

    /// <summary>Whether <see cref="DrawText"/> puts glyphs on this surface (the headless image does not).</summary>
    bool DrawsText { get; }

    /// <summary>Fills the whole canvas (not the bars beside it).</summary>
    void Clear(Color color);

    void FillRectangle(CanvasRect rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> canvas units.</summary>
    void FillRoundedRectangle(CanvasRect rect, float radius, Color color);

    void FillCircle(Vector2 centre, float radius, Color color);

    /// <summary>
    /// The <paramref name="source"/> pixels of a texture (top-left origin) stretched over
    /// <paramref name="destination"/>, multiplied by <paramref name="tint"/>. A texture without pixels
    /// (released) draws nothing.
    /// </summary>
    void DrawTexture(Texture texture, RectInt source, CanvasRect destination, Color tint);

    /// <summary>A line of text whose top-left corner is at <paramref name="position"/>, <paramref name="size"/> units tall.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);
}
