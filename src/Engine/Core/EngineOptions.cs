using System.Reflection;

namespace Tisko.Engine;

public sealed class EngineOptions
{
    /// <summary>Seed of the engine's random source; none draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the built-in resources (data assets as JSON, pictures, sounds).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Assemblies searched for <see cref="ProgramStartAttribute"/> methods.</summary>
    public IReadOnlyList<Assembly> StartupAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>
    /// The stored settings; none keeps them in memory only. The engine wraps them in a
    /// <see cref="GuardedStoredSettings"/>, so a store that refuses writes never stops it.
    /// </summary>
    public IStoredSettings? Settings { get; init; }
}
