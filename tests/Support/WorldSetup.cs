using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>What a <see cref="GameWorld"/> is made of; every default keeps the plain world.</summary>
public sealed class WorldSetup
{
    /// <summary>The games written into the world's game table. Ignored with <see cref="Options"/>.</summary>
    public IReadOnlyList<WorldGame> Games { get; init; } = Array.Empty<WorldGame>();

    /// <summary>The members of the collectible table; by default the one item "star" reserved for no game.</summary>
    public string CollectionItems { get; init; } = """
        "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.0, "exclusiveStageId": "" }
        """;

    /// <summary>More data assets of the world's content folder, by path without extension.</summary>
    public IReadOnlyDictionary<string, string>? Files { get; init; }

    /// <summary>
    /// The engine's options of a content that brings its own tables (the shipped content); the world then
    /// writes none. <see cref="Install"/> registers that content's catalog.
    /// </summary>
    public EngineOptions? Options { get; init; }

    public Action<GameEngine>? Install { get; init; }

    public int? Seed { get; init; }

    /// <summary>The stored settings the world runs on; none keeps them in memory. Ignored with <see cref="Options"/>.</summary>
    public IStoredSettings? Settings { get; init; }

    /// <summary>Frames a second of the headless run; finer steps show timings closer than a sixtieth of a second.</summary>
    public float FramesPerSecond { get; init; } = 60f;

    /// <summary>The world's own "Main" and "InGame"; false keeps the scenes the content registers.</summary>
    public bool Scenes { get; init; } = true;

    /// <summary>Adds to the world's home screen (a menu, music), given the scene and its screen canvas.</summary>
    public Action<Scene, SceneObject>? Home { get; init; }

    /// <summary>How long the reward presentation's animation of the world's in-game screen runs.</summary>
    public float RewardClipLength { get; init; } = 3f;

    /// <summary>A cloud store on a sync folder of its own, installed before the program starts.</summary>
    public bool Cloud { get; init; }

    /// <summary>The scene the program starts on; one registered by <see cref="Register"/> may hand over to "Main" later.</summary>
    public string FirstScene { get; init; } = "Main";

    /// <summary>Runs on the engine before it boots: registers more catalog entries.</summary>
    public Action<GameEngine>? Register { get; init; }
}
