namespace Tisko.Engine;

/// <summary>Which clock drives an animator or clip player.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The game clock: slowed, sped up and paused with the time scale.</summary>
    Scaled,

    /// <summary>Real frame time, unaffected by the time scale (menus that animate while the game is paused).</summary>
    Unscaled,
}
