using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Sets the scale factor of the canvas on its object from the display's size. With
/// <see cref="ScaleMode.ScaleWithScreenSize"/> and <see cref="ScreenMatchMode.MatchWidthOrHeight"/>
/// the factor blends the width ratio and the height ratio in log2 space, so that a match of 0.5 treats a
/// display twice as wide and half as high as the reference like the reference itself (factor 1).
/// </summary>
public sealed class CanvasScaler : Component
{
    [Authored] private ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [Authored] private Vector2 referenceResolution = new(1920f, 1080f);
    [Authored] private ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [Authored] private float matchWidthOrHeight;
    [Authored] private float scaleFactor = 1f;

    public ScaleMode UiScaleMode
    {
        get => uiScaleMode;
        set
        {
            uiScaleMode = value;
            RefreshCanvas();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            referenceResolution = value;
            RefreshCanvas();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set
        {
            screenMatchMode = value;
            RefreshCanvas();
        }
    }

    /// <summary>0 fits the width, 1 fits the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshCanvas();
        }
    }

    /// <summary>Pixels per canvas unit with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive.");
            scaleFactor = value;
            RefreshCanvas();
        }
    }

    public float ScaleFactorFor(Vector2 screenSize) => uiScaleMode == ScaleMode.ConstantPixelSize
        ? scaleFactor
        : ComputeScaleFactor(screenSize, referenceResolution, screenMatchMode, matchWidthOrHeight);

    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 reference, ScreenMatchMode mode, float match)
    {
        float widthRatio = screenSize.X / reference.X;
        float heightRatio = screenSize.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
            ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, Lerp(MathF.Log2(widthRatio), MathF.Log2(heightRatio), Math.Clamp(match, 0f, 1f))),
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    protected override void OnEnabled() => RefreshCanvas();

    protected override void OnDisabled() => RefreshCanvas();

    private void RefreshCanvas()
    {
        if (SceneObject is null) return;
        GetComponent<Canvas>()?.Refresh();
    }
}
