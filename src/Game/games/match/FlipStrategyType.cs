namespace Com.Fendle.TiskoGame;

/// <summary>How a card turns between its picture and its back.</summary>
public enum FlipStrategyType
{
    Rotate = 0,
    Active = 1,
}
