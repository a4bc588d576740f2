using Tisko.Tools.ContentTool.Pictures.Buttons;
using Tisko.Tools.ContentTool.Pictures.Cards;
using Tisko.Tools.ContentTool.Pictures.Effects;
using Tisko.Tools.ContentTool.Pictures.Menu;
using Tisko.Tools.ContentTool.Pictures.Puzzle;
using Tisko.Tools.ContentTool.Pictures.Sticker;
using Tisko.Tools.ContentTool.Pictures.Rewards;
using Tisko.Tools.ContentTool.Pictures.Screens;

namespace Tisko.Tools.ContentTool.Pictures;

/// <summary>Every picture the game ships, by its file under the resources folder.</summary>
public static class PictureCatalog
{
    public static IEnumerable<PictureRecipe> All(IReadOnlyList<string> rewardIds)
    {
        foreach (var animal in AnimalFaces.All)
            yield return new($"Pictures/Cards/{animal.Id}.png", CardFrame.Size, CardFrame.Size, c => CardFacePicture.Draw(c, animal));
        yield return new("Pictures/Cards/back.png", CardFrame.Size, CardFrame.Size, CardBackPicture.Draw);
        yield return new("Pictures/Cards/place.png", CardFrame.Size, CardFrame.Size, CardPlacePicture.Draw);
        yield return new("Pictures/Home/background.png", HomeBackground.Width, HomeBackground.Height, HomeBackground.Draw);
        yield return new("Pictures/Menu/match.png", MatchMenuTile.Size, MatchMenuTile.Size, MatchMenuTile.Draw);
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
        foreach (var id in rewardIds)
            yield return new($"Pictures/Rewards/{id}.png", RewardPictures.Size, RewardPictures.Size, RewardPictures.For(id));
    }
}
