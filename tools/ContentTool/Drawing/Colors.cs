using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>Colour helpers and the few colours every picture shares.</summary>
public static class Colors
{
    /// <summary>The outline of every shape: a warm dark plum reads softer than black.</summary>
    public static readonly SKColor Outline = Hex(0x3D2C3A);
    public static readonly SKColor EyeDark = Hex(0x2B2030);
    public static readonly SKColor White = Hex(0xFFFFFF);
    public static readonly SKColor Cheek = Hex(0xFF7F9A).WithAlpha(150);
    public static readonly SKColor Mouth = Hex(0x8C2F3F);
    public static readonly SKColor Tongue = Hex(0xFF8A9E);

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Mixes towards white; 0 keeps the colour, 1 gives white.</summary>
    public static SKColor Lighter(this SKColor c, float amount) => Mix(c, SKColors.White, amount);

    /// <summary>Mixes towards the outline colour, so shadows stay warm.</summary>
    public static SKColor Darker(this SKColor c, float amount) => Mix(c, Hex(0x2A1E2A), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
