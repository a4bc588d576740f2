/*
 * Chains the clip recipes into one lazy sequence, built anew on each enumeration.
 */
using Tisko.Tools.ContentTool.Clips.HideAndSeek;

namespace Tisko.Tools.ContentTool.Clips;

public static class ClipCatalog
{
    public static IEnumerable<ClipRecipe> All()
    {
        yield return ClearClip.Recipe;
        yield return RewardClip.Recipe;
        // Each hiding spot gives two recipes, hidden before shown.
        foreach (var recipe in HidingClips.All()) yield return recipe;
        yield return IntroClip.Recipe;
    }
}
