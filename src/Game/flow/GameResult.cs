namespace Com.Fendle.TiskoGame;

/// <summary>The outcome of a stage.</summary>
public readonly struct GameResult
{
    public const float DefaultResultDelay = 1.5f;

    public GameResult(bool cleared, float? resultDelay = null)
    {
        this.cleared = cleared;
        this.resultDelay = resultDelay;
    }

    public readonly bool cleared;

    /// <summary>Seconds to wait before the clear sequence; <see cref="DefaultResultDelay"/> when absent.</summary>
    public readonly float? resultDelay;
}
