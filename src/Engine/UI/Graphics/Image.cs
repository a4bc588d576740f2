using System.Numerics;

namespace Tisko.Engine;

/// <summary>A picture (a sprite) stretched over the rectangle, tinted by the colour; without a sprite, a filled rectangle.</summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Makes the rectangle as large as the sprite's pixels (one canvas unit per pixel), keeping its position.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || RectTransform is not { } rt) return;
        if (rt.AnchorMin != rt.AnchorMax) rt.SetAnchorsKeepingRect(rt.AnchorMin + (rt.AnchorMax - rt.AnchorMin) * rt.Pivot);
        rt.SizeDelta = sprite.NativeSize;
    }

    internal override void Populate(ref DrawCommand command)
    {
        command.Kind = DrawCommandKind.Quad;
        if (sprite is null)
        {
            command.Texture = null;
            command.Uv = new Rect(0f, 0f, 1f, 1f);
            return;
        }
        var texture = sprite.Texture;
        var region = sprite.Region;
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        command.Texture = texture;
        command.Uv = new Rect(region.X / w, region.Y / h, region.Width / w, region.Height / h);
    }
}
