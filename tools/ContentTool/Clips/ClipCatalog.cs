namespace Tisko.Tools.ContentTool.Clips;

public static class ClipCatalog
{
    public static IEnumerable<ClipSpec> All()
    {
        yield return ClearClip.Spec;
        yield return RewardClip.Spec;
    }
}
