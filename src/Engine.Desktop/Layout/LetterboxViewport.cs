using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Where the 16:9 reference canvas (1920x1080 units) sits in a window of any shape: as large as fits,
/// centred, with bars on the two sides that are left over. Offsets and size are whole pixels so that the
/// canvas edges stay sharp; <see cref="Scale"/> is pixels per reference unit.
/// </summary>
public readonly record struct LetterboxViewport(int OffsetX, int OffsetY, int Width, int Height, float Scale)
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>True when there is something to draw into; a minimised window has no area.</summary>
    public bool HasArea => Width > 0 && Height > 0 && Scale > 0f;

    public static LetterboxViewport Compute(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new(0, 0, 0, 0, 0f);
        double scale = Math.Min(windowWidth / (double)ReferenceWidth, windowHeight / (double)ReferenceHeight);
        int width = Math.Min(windowWidth, (int)Math.Round(ReferenceWidth * scale));
        int height = Math.Min(windowHeight, (int)Math.Round(ReferenceHeight * scale));
        return new((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, (float)scale);
    }

    /// <summary>A window pixel as a reference-canvas point; null when the viewport has no area.</summary>
    public Vector2? ToReference(Vector2 windowPoint) =>
        HasArea ? (windowPoint - new Vector2(OffsetX, OffsetY)) / Scale : null;

    public Vector2 ToWindow(Vector2 referencePoint) => referencePoint * Scale + new Vector2(OffsetX, OffsetY);

    /// <summary>True when a window pixel falls on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 windowPoint) =>
        HasArea && windowPoint.X >= OffsetX && windowPoint.Y >= OffsetY &&
        windowPoint.X < OffsetX + Width && windowPoint.Y < OffsetY + Height;
}
