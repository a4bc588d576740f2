namespace Tisko.Tests.Support;

/// <summary>Every effect play of a world, in order; shared by all copies of a template.</summary>
public sealed class EffectJournal : List<EffectPlay>
{
    public int CountOf(string group) => this.Count(p => p.Group == group);
}
