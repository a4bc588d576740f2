using Tisko.Engine;

namespace Tisko.Tests.Support;

public static class Clips
{
    /// <summary>A silent clip of the given length at 8 kHz.</summary>
    public static AudioClip Of(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)Math.Round(seconds * 8000)], 1, 8000);
}
