using Tisko.Tools.ContentTool.Pictures.Cards.Animals;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

public static class AnimalFaces
{
    /// <summary>Every card animal, in the order the game lists them.</summary>
    public static IReadOnlyList<AnimalFace> All { get; } = new AnimalFace[]
    {
        new CatFace(), new DogFace(), new RabbitFace(), new BearFace(), new PandaFace(), new FoxFace(),
        new LionFace(), new PigFace(), new FrogFace(), new ChickFace(), new MonkeyFace(), new ElephantFace(),
    };
}
