namespace Tisko.Engine.Tests.Media;

/// <summary>Sample formats the test WAV writer can produce.</summary>
public enum WavSample
{
    U8,
    S16,
    S24,
    S32,
    F32,
    F64,
}
