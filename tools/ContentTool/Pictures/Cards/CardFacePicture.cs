using SkiaSharp;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

/// <summary>The picture side of a card: an animal's face on its own colour.</summary>
public static class CardFacePicture
{
    public static void Draw(SKCanvas canvas, AnimalFace animal) =>
        CardFrame.Draw(canvas, animal.Panel, animal.Draw, c => CardFrame.Dots(c, animal.Panel));
}
