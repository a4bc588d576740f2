using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// Every hiding place of the hide-and-seek stages with the animal hiding there, named "{place}_{animal}":
/// the names of its still, its two clips and, by the animal, its mark. The game's content places them.
/// </summary>
public static class HidingSpots
{
    public sealed record Spot(HidingPlace Place, string Animal)
    {
        public string Name => $"{Place.Id}_{Animal}";

        public HidingAnimal Hider => HidingAnimal.Of(Animal);
    }

    public static IReadOnlyList<Spot> All { get; } = new Spot[]
    {
        // The garden.
        new(new DoorPlace(Colors.Hex(0xE8685A)), "dog"),
        new(new BushPlace("bush", Colors.Hex(0x5DBB47), Colors.Hex(0xFF5D73), flowers: false, seed: 0xB05E), "rabbit"),
        new(new BoxPlace(), "cat"),
        new(new CloudPlace(), "chick"),
        // The park.
        new(new BoxPlace(), "panda"),
        new(new BushPlace("hedge", Colors.Hex(0x4FAE6A), Colors.Hex(0xFF9FC8), flowers: true, seed: 0x4ED6), "frog"),
        new(new DoorPlace(Colors.Hex(0x5C9EE6)), "bear"),
        new(new CloudPlace(), "pig"),
        new(new BushPlace("bush", Colors.Hex(0x6CC24A), Colors.Hex(0xB68CFF), flowers: false, seed: 0xF0C5), "fox"),
    };

    /// <summary>The animals that hide, each once, in the order they first appear.</summary>
    public static IEnumerable<string> Animals => All.Select(s => s.Animal).Distinct();
}
