using SkiaSharp;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>A card animal's face on its own, without the card around it, to sit inside a bubble.</summary>
public static class BubbleAnimalPicture
{
    public const int Size = 384;

    /// <summary>The animals that ride the bubbles; each already has its name spoken in every language.</summary>
    public static readonly string[] Animals = { "cat", "dog", "rabbit", "bear", "panda", "pig", "frog", "chick" };

    public static void Draw(SKCanvas canvas, AnimalFace animal)
    {
        canvas.Save();
        // The faces are drawn for a 512 card; a little up, since their ears reach further than their chins.
        canvas.Scale(Size / (float)CardFrame.Size);
        canvas.Translate(0, -12);
        animal.Draw(canvas);
        canvas.Restore();
    }
}
