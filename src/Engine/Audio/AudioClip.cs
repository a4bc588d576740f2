namespace Tisko.Engine;

/// <summary>Stand-in until the decoder lands.</summary>
public sealed class AudioClip : IAsset
{
    public string Name { get; init; } = "";
    public float Length { get; init; }
}
