namespace Tisko.Tools.ContentTool.Clips;

public static class ClipCatalog
{
    public static IEnumerable<ClipRecipe> All()
    {
        yield return ClearClip.Recipe;
        yield return RewardClip.Recipe;
        yield return IntroClip.Recipe;
    }
}
