/*
 * Draws canvas calls straight into the window through raylib. Begin stores the frame's viewport,
 * clips to it and turns on a scaling camera; the drawing methods then pass reference units through
 * unchanged, and End undoes both. Between the two, a renderer such as RaylibDrawListPainter may
 * switch to window pixels with SuspendReferenceUnits, and must pair it with ResumeReferenceUnits.
 * Texture and text calls go through the shared GpuTextures and FontAtlas.
 */
using System.Numerics;
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>The window's canvas: reference units mapped onto the letterbox viewport by a 2D camera, clipped to it.</summary>
internal sealed class RaylibCanvas : ICanvas
{
    private const int CornerSegments = 12;

    /// <summary>
    /// Both are handed in and not disposed here; the draw list painter uses the same two through
    /// the properties below.
    /// </summary>
    private readonly FontAtlas font;
    private readonly GpuTextures textures;

    public RaylibCanvas(FontAtlas font, GpuTextures textures)
    {
        this.font = font;
        this.textures = textures;
    }

    public bool DrawsText => true;

    /// <summary>Where the canvas lies in the window this frame.</summary>
    internal LetterboxViewport Viewport { get; private set; }

    internal FontAtlas Font => font;

    internal GpuTextures Textures => textures;

    public void Begin(LetterboxViewport viewport)
    {
        Viewport = viewport;
        Raylib.BeginScissorMode(viewport.OffsetX, viewport.OffsetY, viewport.Width, viewport.Height);
        Raylib.BeginMode2D(Camera(viewport));
    }

    /// <summary>
    /// Leaves the reference-unit camera (and the clip to the viewport) so that a renderer can draw in
    /// window pixels; <see cref="ResumeReferenceUnits"/> puts both back.
    /// </summary>
    internal void SuspendReferenceUnits()
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Raylib's scissor does not nest, so the clip is set again in full from the stored Viewport,
    /// whatever the renderer left behind.
    /// </summary>
    internal void ResumeReferenceUnits()
    {
        Raylib.BeginScissorMode(Viewport.OffsetX, Viewport.OffsetY, Viewport.Width, Viewport.Height);
        Raylib.BeginMode2D(Camera(Viewport));
    }

    /// <summary>
    /// A canvas point p lands at offset + p * scale: with offset (240, 0) and scale 0.75, (100,
    /// 200) becomes window pixel (315, 150).
    /// </summary>
    private static Camera2D Camera(LetterboxViewport viewport) => new()
    {
        Offset = new Vector2(viewport.OffsetX, viewport.OffsetY),
        Target = Vector2.Zero,
        Rotation = 0f,
        Zoom = viewport.Scale,
    };

    public void End()
    {
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// An ordinary rectangle, so a translucent colour blends over what is already there.
    /// </summary>
    public void Clear(Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(0, 0, LetterboxViewport.ReferenceWidth, LetterboxViewport.ReferenceHeight), ColorBytes.ToRaylib(color));

    public void FillRectangle(CanvasRect rect, Color color) =>
        Raylib.DrawRectangleRec(ToRaylib(rect), ColorBytes.ToRaylib(color));

    public void FillRoundedRectangle(CanvasRect rect, float radius, Color color)
    {
        float shorter = Math.Min(rect.Width, rect.Height);
        if (shorter <= 0f) return;
        // Raylib takes roundness as a share of half the shorter side: radius 20 on 200x80 gives
        // 0.5, and radius 60 is clamped to 1.
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, CornerSegments, ColorBytes.ToRaylib(color));
    }

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleV(centre, radius, ColorBytes.ToRaylib(color));

    public void DrawTexture(Texture texture, RectInt source, CanvasRect destination, Color tint)
    {
        // Get uploads or refreshes the card's copy and marks it used this frame, which keeps
        // EndFrame from freeing it as idle.
        if (textures.Get(texture) is not { } gpu) return;
        Raylib.DrawTexturePro(gpu,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            ToRaylib(destination), System.Numerics.Vector2.Zero, 0f, ColorBytes.ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        font.Require(text);
        Raylib.DrawTextEx(font.Font, text, position, size, 0f, ColorBytes.ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        font.Require(text);
        // Same size and zero spacing as DrawText, so measured and drawn widths agree.
        return Raylib.MeasureTextEx(font.Font, text, size, 0f);
    }

    private static Rectangle ToRaylib(CanvasRect r) => new(r.X, r.Y, r.Width, r.Height);
}
