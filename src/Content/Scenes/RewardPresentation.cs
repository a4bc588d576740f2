using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The animation of the reward presentation: the screen dims, a warm glow swells in behind the item and
/// slowly turns, the reward clip fades in over it, and when the item comes to life the new-item mark
/// pops up (if the item is new). The reward screen lasts as long as this clip.
/// </summary>
public static class RewardPresentation
{
    public const float Length = 4.5f;

    /// <summary>When the reward screen wakes the item; the new-item mark comes with it.</summary>
    public const float ItemAliveAt = 2.5f;

    public const string Shade = "Shade";
    public const string Glow = "Glow";
    public const string Video = "Video";

    public const float ShadeAlpha = 0.6f;

    public static AnimationClip Animation() =>
        new AnimationClip("reward", Length)
            .Alpha(Shade, (0f, 0f), (0.4f, ShadeAlpha), (Length, ShadeAlpha))
            .Scale(Glow, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(1.15f)), (0.8f, Vector3.One), (Length, Vector3.One))
            .Rotation(Glow, (0f, Vector3.Zero), (Length, new Vector3(0f, 0f, 60f)))
            .Alpha(Glow, (0f, 0f), (0.3f, 1f), (Length, 1f))
            .Scale(Video, KeyInterpolation.Smooth, (0f, new Vector3(0.6f)), (0.5f, new Vector3(0.6f)), (1f, Vector3.One), (Length, Vector3.One))
            .Alpha(Video, (0f, 0f), (0.5f, 0f), (1f, 1f), (Length, 1f))
            .Event(ItemAliveAt, nameof(RewardMarkReveal.ShowNewMark));
}
