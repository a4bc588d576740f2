namespace Tisko.Content.Tests.Story;

/// <summary>Long runs that read the process's managed memory: they run alone, after the parallel tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
