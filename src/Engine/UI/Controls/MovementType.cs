namespace Tisko.Engine;

public enum MovementType
{
    /// <summary>The content may move without limit.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its ends, resisting more the further it goes, and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,
}
