namespace Tisko.Bench.Common;

/// <summary>A picture's straight path from (X, Y), its top left in canvas units, bouncing inside the canvas.</summary>
public readonly record struct MovingPath(float X, float Y, float SpeedX, float SpeedY)
{
    /// <summary>The top left of the picture at <paramref name="frame"/>.</summary>
    public (float X, float Y) At(int frame)
    {
        float t = frame / MovingPictures.FramesPerSecond;
        return (Bounce(X + SpeedX * t, MovingPictures.CanvasWidth - MovingPictures.Size),
                Bounce(Y + SpeedY * t, MovingPictures.CanvasHeight - MovingPictures.Size));
    }

    // Back and forth between 0 and range: a triangle wave.
    private static float Bounce(float p, float range)
    {
        float period = 2f * range;
        p %= period;
        if (p < 0) p += period;
        return p <= range ? p : period - p;
    }
}
