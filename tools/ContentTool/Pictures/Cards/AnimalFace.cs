using SkiaSharp;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

/// <summary>One animal of the card game: its id (the file name), the card's panel colour and its face.</summary>
public abstract class AnimalFace
{
    /// <summary>Outline width of the big shapes on a 512 card.</summary>
    protected const float Outline = 11f;

    /// <summary>Outline width of small features.</summary>
    protected const float Thin = 8f;

    public abstract string Id { get; }

    /// <summary>The card's inner colour; chosen opposite the animal's own colour so it stands out.</summary>
    public abstract SKColor Panel { get; }

    /// <summary>Draws the face on a 512 x 512 canvas, centred, inside the card's panel.</summary>
    public abstract void Draw(SKCanvas canvas);
}
