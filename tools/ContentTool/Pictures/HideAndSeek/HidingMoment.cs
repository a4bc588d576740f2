namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// One moment of a hiding place and its animal. <see cref="Rise"/> is how far the animal is out: 0 at rest
/// (only a hint shows), 0.5 peeking (the eyes show), 1 out and waving. <see cref="Wobble"/> rustles the
/// hiding place (-1 to 1), <see cref="Open"/> opens what opens (a door, the box's flaps), <see cref="Wave"/>
/// swings the raised paw in degrees (none below 0), <see cref="Tilt"/> turns the head and
/// <see cref="Squash"/> presses the hiding place down as the animal springs out (1 none).
/// <see cref="Burst"/> runs from 0 to 1 while little stars fly out at the find (none below 0).
/// </summary>
public readonly record struct HidingMoment(float Rise, float Wobble = 0f, float Open = 0f, float Wave = -1f, float Tilt = 0f, float Squash = 1f, float Burst = -1f)
{
    public static HidingMoment Rest => new(0f);
}
