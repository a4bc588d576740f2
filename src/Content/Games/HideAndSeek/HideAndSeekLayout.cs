using System.Numerics;

namespace Tisko.Content;

/// <summary>One hiding place of a stage: the kind of place, who hides there, and where its clip's rectangle is centred.</summary>
public sealed record HidingSpotLayout(string Place, string Animal, Vector2 Centre)
{
    /// <summary>The name of its still and clips ("{place}_{animal}"), as the content tool makes them.</summary>
    public string Name => $"{Place}_{Animal}";

    /// <summary>For a door: the building it is the door of ("house" or "shed").</summary>
    public string? Building { get; init; }
}

/// <summary>A decoy: a picture where nobody hides, centred on <see cref="Centre"/>.</summary>
public sealed record DecoyLayout(string Picture, Vector2 Centre, Vector2 Size);

/// <summary>
/// One stage of the hide-and-seek game: its picture, its hiding places in the order of the row of marks,
/// and its decoys. Positions are canvas units from the middle of the 1920 x 1080 screen.
/// </summary>
public sealed record HideAndSeekLayout(string Background, IReadOnlyList<HidingSpotLayout> Spots, IReadOnlyList<DecoyLayout> Decoys);
