namespace Tisko.Engine;

/// <summary>
/// A texture (a render texture included) shown over the rectangle. <see cref="UvRect"/> picks the part
/// of the texture, in 0..1 of its size with the origin at the top-left like the texture's rows.
/// </summary>
public sealed class RawImage : Graphic
{
    [Authored] private Texture? texture;
    [Authored] private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    /// <summary>Makes the rectangle as large as the shown part of the texture, in pixels.</summary>
    public void SetNativeSize()
    {
        if (texture is null || RectTransform is not { } rt) return;
        if (rt.AnchorMin != rt.AnchorMax) rt.SetAnchorsKeepingRect(rt.AnchorMin + (rt.AnchorMax - rt.AnchorMin) * rt.Pivot);
        rt.SizeDelta = new System.Numerics.Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }

    internal override void Populate(ref DrawCommand command)
    {
        command.Kind = DrawCommandKind.Quad;
        command.Texture = texture;
        command.Uv = uvRect;
    }
}
