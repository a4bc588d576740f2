namespace Tisko.Engine;

/// <summary>How a curve moves from one key to the next; the mode of a key governs the stretch after it.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,

    /// <summary>A cubic through the keys with tangents from the neighbouring keys; flat at the first and last key.</summary>
    Smooth,

    /// <summary>Eases out of the key and into the next one (flat tangents at both ends).</summary>
    EaseInOut,
}
