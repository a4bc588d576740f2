namespace Tisko.Bench.Common;

/// <summary>
/// A thousand of the shipped card pictures, each gliding in a straight line and bouncing off the edges
/// of the 1920 x 1080 canvas. Where a picture is depends only on its number and the frame, so the
/// program and the raw Raylib-cs program show the same pictures in the same places frame by frame.
/// The pictures come in runs of one picture, in drawing order, as a scene's sprites usually do.
/// </summary>
public static class MovingPictures
{
    public const int Count = 1000;

    /// <summary>Side of a picture in canvas units.</summary>
    public const float Size = 48f;

    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>Frames a second the paths are laid out for.</summary>
    public const float FramesPerSecond = 60f;

    /// <summary>The pictures, as files under the content's resources and as the catalog's keys without "Pictures/".</summary>
    public static readonly string[] Pictures =
    {
        "Cards/bear", "Cards/cat", "Cards/chick", "Cards/dog", "Cards/elephant", "Cards/fox", "Cards/frog",
        "Cards/lion", "Cards/monkey", "Cards/panda", "Cards/pig", "Cards/rabbit", "Cards/back", "Cards/place",
    };

    /// <summary>Which of <see cref="Pictures"/> picture <paramref name="index"/> shows.</summary>
    public static int PictureOf(int index, int count = Count) => (int)((long)index * Pictures.Length / count);

    /// <summary>Where picture <paramref name="index"/> starts and how fast it goes (canvas units a second).</summary>
    public static MovingPath PathOf(int index)
    {
        // A small fixed hash per picture: the same numbers on every machine and in every program.
        uint h = (uint)index * 2654435761u + 12345u;
        float Next()
        {
            h ^= h << 13;
            h ^= h >> 17;
            h ^= h << 5;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
        float x = Next() * (CanvasWidth - Size);
        float y = Next() * (CanvasHeight - Size);
        float speed = 80f + Next() * 240f;
        float angle = Next() * MathF.Tau;
        return new MovingPath(x, y, speed * MathF.Cos(angle), speed * MathF.Sin(angle));
    }
}
