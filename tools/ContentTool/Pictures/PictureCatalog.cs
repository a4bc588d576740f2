/*
 * Builds the list of pictures to make, each a recipe of a path, a pixel size and a drawing
 * delegate, without drawing any of them itself. All is the way in: it yields the single pictures
 * directly and passes on the recipes of the hide-and-seek, puzzle and sticker art and of its own
 * helper for the bubble game, ending with one picture for each reward id. Both methods are
 * iterators, so a recipe comes into being only when the caller asks for the next one, and its
 * drawing runs only when its delegate is called.
 */
using Tisko.Tools.ContentTool.Pictures.Bubble;
using Tisko.Tools.ContentTool.Pictures.Buttons;
using Tisko.Tools.ContentTool.Pictures.Cards;
using Tisko.Tools.ContentTool.Pictures.Effects;
using Tisko.Tools.ContentTool.Pictures.HideAndSeek;
using Tisko.Tools.ContentTool.Pictures.Menu;
using Tisko.Tools.ContentTool.Pictures.Puzzle;
using Tisko.Tools.ContentTool.Pictures.Sticker;
using Tisko.Tools.ContentTool.Pictures.Rewards;
using Tisko.Tools.ContentTool.Pictures.Screens;

namespace Tisko.Tools.ContentTool.Pictures;

/// <summary>Every picture the game ships, by its file under the resources folder.</summary>
public static class PictureCatalog
{
    /// <summary>
    /// Calling this runs none of the body; each enumeration runs it afresh and makes new recipes.
    /// Paths are not compared, so a new entry needs one that no other entry uses, and its width and
    /// height must be those its drawing code lays itself out for.
    /// </summary>
    public static IEnumerable<PictureRecipe> All(IReadOnlyList<string> rewardIds)
    {
        // The delegate keeps hold of the animal until it is drawn. That works without a copy
        // because foreach gives each turn a variable of its own.
        foreach (var animal in AnimalFaces.All)
            yield return new($"Pictures/Cards/{animal.Id}.png", CardFrame.Size, CardFrame.Size, c => CardFacePicture.Draw(c, animal));
        yield return new("Pictures/Cards/back.png", CardFrame.Size, CardFrame.Size, CardBackPicture.Draw);
        yield return new("Pictures/Cards/place.png", CardFrame.Size, CardFrame.Size, CardPlacePicture.Draw);
        foreach (var recipe in HideAndSeekPictures.All()) yield return recipe;
        yield return new("Pictures/Home/background.png", HomeBackground.Width, HomeBackground.Height, HomeBackground.Draw);
        yield return new("Pictures/Menu/match.png", MatchMenuTile.Size, MatchMenuTile.Size, MatchMenuTile.Draw);
        yield return new("Pictures/Menu/bubble.png", BubbleMenuTile.Size, BubbleMenuTile.Size, BubbleMenuTile.Draw);
        yield return new("Pictures/Menu/hideandseek.png", HideAndSeekMenuTile.Size, HideAndSeekMenuTile.Size, HideAndSeekMenuTile.Draw);
        yield return new("Pictures/InGame/background.png", InGameBackground.Width, InGameBackground.Height, InGameBackground.Draw);
        yield return new("Pictures/UI/home.png", HomeButtonPicture.Size, HomeButtonPicture.Size, HomeButtonPicture.Draw);
        yield return new("Pictures/UI/loading.png", LoadingPicture.Width, LoadingPicture.Height, LoadingPicture.Draw);
        yield return new("Pictures/UI/collection.png", CollectionButtonPicture.Size, CollectionButtonPicture.Size, CollectionButtonPicture.Draw);
        yield return new("Pictures/UI/badge.png", BadgePicture.Size, BadgePicture.Size, BadgePicture.Draw);
        yield return new("Pictures/UI/new.png", NewMarkPicture.Size, NewMarkPicture.Size, NewMarkPicture.Draw);
        yield return new("Pictures/Menu/puzzle.png", PuzzleMenuTile.Size, PuzzleMenuTile.Size, PuzzleMenuTile.Draw);
        yield return new("Pictures/Menu/sticker.png", StickerMenuTile.Size, StickerMenuTile.Size, StickerMenuTile.Draw);
        foreach (var recipe in PuzzleArt.All()) yield return recipe;
        foreach (var recipe in StickerArt.All()) yield return recipe;
        yield return new("Pictures/Effects/glint.png", GlintPicture.Size, GlintPicture.Size, GlintPicture.Draw);
        yield return new("Pictures/Effects/star.png", StarPicture.Size, StarPicture.Size, StarPicture.Draw);
        yield return new("Pictures/Effects/ring.png", RingPicture.Size, RingPicture.Size, RingPicture.Draw);
        yield return new("Pictures/Effects/burst.png", BurstPicture.Size, BurstPicture.Size, BurstPicture.Draw);
        yield return new("Pictures/Effects/droplet.png", DropletPicture.Size, DropletPicture.Size, DropletPicture.Draw);
        foreach (var recipe in BubblePictures()) yield return recipe;
        // The ids are touched only here, so a null list throws after all the fixed pictures have
        // been yielded, not at the call. An empty list simply adds nothing, and a repeated id
        // yields two recipes with the same path. RewardPictures.For runs as the recipe is yielded,
        // not when it is drawn.
        foreach (var id in rewardIds)
            yield return new($"Pictures/Rewards/{id}.png", RewardPictures.Size, RewardPictures.Size, RewardPictures.For(id));
    }

    private static IEnumerable<PictureRecipe> BubblePictures()
    {
        const string folder = "Pictures/Bubble/";
        for (int taps = 1; taps <= BubblePicture.MaxTaps; taps++)
        {
            // A for loop has one variable for all its turns, so a delegate that captured taps and
            // was drawn later would see its final value, MaxTaps + 1. The copy fixes the number:
            // bubble1.png draws with 1, whenever that happens.
            int t = taps;
            yield return new($"{folder}bubble{t}.png", BubblePicture.Size, BubblePicture.Size, c => BubblePicture.Draw(c, t));
        }
        foreach (var id in BubbleAnimalPicture.Animals)
        {
            // Looks the face up while the list is being enumerated, so an id without a matching
            // face stops the enumeration here with an exception, before the gauge, star, result
            // and retry pictures are reached.
            var animal = AnimalFaces.All.First(a => a.Id == id);
            yield return new($"{folder}Animals/{id}.png", BubbleAnimalPicture.Size, BubbleAnimalPicture.Size, c => BubbleAnimalPicture.Draw(c, animal));
        }
        yield return new($"{folder}gauge.png", Bubble.GaugePictures.TrackWidth, Bubble.GaugePictures.TrackHeight, Bubble.GaugePictures.DrawTrack);
        // The name goes only into the path and the piece picks the width and the drawing, so the
        // two must stay paired: "start" gives gauge_start.png. The height is shared by the three
        // pieces.
        foreach (var (name, piece) in new[] { ("start", Bubble.GaugePictures.BarPiece.Start), ("middle", Bubble.GaugePictures.BarPiece.Middle), ("end", Bubble.GaugePictures.BarPiece.End) })
            yield return new($"{folder}gauge_{name}.png", Bubble.GaugePictures.PieceWidth(piece), Bubble.GaugePictures.BarHeight, c => Bubble.GaugePictures.DrawBar(c, piece));
        yield return new($"{folder}star_on.png", GaugeStarPicture.Size, GaugeStarPicture.Size, GaugeStarPicture.DrawLit);
        yield return new($"{folder}star_off.png", GaugeStarPicture.Size, GaugeStarPicture.Size, GaugeStarPicture.DrawUnlit);
        yield return new($"{folder}result_success.png", ResultPictures.Width, ResultPictures.Height, ResultPictures.DrawSuccess);
        yield return new($"{folder}result_failed.png", ResultPictures.Width, ResultPictures.Height, ResultPictures.DrawFailed);
        yield return new($"{folder}retry.png", RetryButtonPicture.Size, RetryButtonPicture.Size, RetryButtonPicture.Draw);
    }
}
