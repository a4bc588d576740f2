/*
 * Lists the hide-and-seek pictures as recipes of path, size and draw method. Scenery and decoys
 * are named one by one, while marks and stills follow the animals and spots in HidingSpots, so
 * adding an entry there adds its pictures here. The drawing itself happens later, when a recipe's
 * method is called.
 */
using Tisko.Tools.ContentTool.Clips.HideAndSeek;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>The hide-and-seek game's pictures: the scenes, the houses, the decoys, the stills of the hiding places and the marks.</summary>
public static class HideAndSeekPictures
{
    public const string Folder = "Pictures/HideAndSeek/";

    public static IEnumerable<PictureRecipe> All()
    {
        yield return new($"{Folder}garden.png", SceneryBackgrounds.Width, SceneryBackgrounds.Height, SceneryBackgrounds.Garden);
        yield return new($"{Folder}park.png", SceneryBackgrounds.Width, SceneryBackgrounds.Height, SceneryBackgrounds.Park);
        yield return new($"{Folder}house.png", SceneryPieces.BuildingWidth, SceneryPieces.BuildingHeight, SceneryPieces.House);
        yield return new($"{Folder}shed.png", SceneryPieces.BuildingWidth, SceneryPieces.BuildingHeight, SceneryPieces.Shed);
        yield return new($"{Folder}Decoys/tree.png", SceneryPieces.TreeWidth, SceneryPieces.TreeHeight, SceneryPieces.Tree);
        yield return new($"{Folder}Decoys/rock.png", SceneryPieces.RockWidth, SceneryPieces.RockHeight, SceneryPieces.Rock);
        yield return new($"{Folder}Decoys/pot.png", SceneryPieces.PotWidth, SceneryPieces.PotHeight, SceneryPieces.Pot);
        yield return new($"{Folder}Decoys/mushroom.png", SceneryPieces.MushroomWidth, SceneryPieces.MushroomHeight, SceneryPieces.Mushroom);
        foreach (var id in HidingSpots.Animals)
        {
            // Of throws ArgumentException for an id with no card face, which surfaces when
            // enumeration reaches that id. Both marks share the one measured animal; "cat" gives
            // cat.png and cat_waiting.png.
            var animal = HidingAnimal.Of(id);
            yield return new($"{Folder}Marks/{id}.png", MarkPictures.Size, MarkPictures.Size, c => MarkPictures.Found(c, animal));
            yield return new($"{Folder}Marks/{id}_waiting.png", MarkPictures.Size, MarkPictures.Size, c => MarkPictures.Waiting(c, animal));
        }
        foreach (var spot in HidingSpots.All)
        {
            var s = spot;
            // The spot's name becomes the file name, so two spots with one name would yield the
            // same path.
            yield return new($"{Folder}Stills/{s.Name}.png", HidingPlace.Width, HidingPlace.Height, c => HidingClips.DrawStill(c, s));
        }
    }
}
