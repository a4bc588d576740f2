using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>
/// A game of a <see cref="GameWorld"/>: its key, its stage templates in playing order (registered as
/// "Stages/{key}/{i}"; a template that gives none fails to load), and what its table record names.
/// </summary>
public sealed record WorldGame(string Key, IReadOnlyList<Func<SceneObject?>> Stages)
{
    public WorldGame(string key, params SceneObject[] stages) : this(key, stages.Select(s => (Func<SceneObject?>)(() => s)).ToArray()) { }

    public int MenuOrder { get; init; }

    /// <summary>The menu entry's template, registered as "Menu/{key}"; none leaves the record without an entry.</summary>
    public SceneObject? MenuEntry { get; init; }

    /// <summary>The game's music, registered as "Audio/BGM/{key}"; none leaves the record without music.</summary>
    public AudioClip? Music { get; init; }

    public string StageKey(int stage) => $"Stages/{Key}/{stage}";
}
