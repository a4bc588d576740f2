namespace Tisko.Engine;

/// <summary>How a rotation tween travels from its start orientation to the target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn between the two orientations (never more than 180 degrees).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle runs literally from its start value to the given one, so 0 to 360 is one full
    /// turn and 0 to 720 two. The start angles are read in [0, 360).
    /// </summary>
    FullTurn,
}
