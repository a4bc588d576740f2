namespace Tisko.Content;

/// <summary>
/// What makes one bubble stage easier or harder: how often a bubble comes, how many taps the bubbles take
/// (the weight of each number of taps, from one up), how big they are, how fast they rise, and after how
/// many pops each of the three stars lights.
/// </summary>
public sealed record BubbleStageSettings(
    float Interval,
    IReadOnlyList<float> TapWeights,
    IReadOnlyList<(float Size, float Weight)> Sizes,
    float SpeedFrom,
    float SpeedTo,
    IReadOnlyList<int> StarPops);
