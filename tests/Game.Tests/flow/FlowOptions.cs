using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

/// <summary>What a <see cref="FlowWorld"/> holds beyond its plain game; every default keeps the plain world.</summary>
public sealed class FlowOptions
{
    /// <summary>The clear-sequence template every stage carries; none by default.</summary>
    public SceneObject? ClearSequence { get; init; }

    /// <summary>Builds the template of stage <c>i</c> in place of the plain stage.</summary>
    public Func<int, SceneObject>? Stage { get; init; }

    /// <summary>The reward item "star"'s template in place of a plain picture; its name is its stored-settings key.</summary>
    public SceneObject? RewardItem { get; init; }

    /// <summary>The members of the collectible table in place of the one item "star".</summary>
    public string? CollectionItems { get; init; }

    public float RewardClipLength { get; init; } = FlowWorld.RewardClipLength;

    /// <summary>A cloud store on a sync folder of its own, installed before the program starts.</summary>
    public bool Cloud { get; init; }

    /// <summary>The stored settings the world runs on; none keeps them in memory.</summary>
    public IStoredSettings? Settings { get; init; }

    /// <summary>English as the current language, with the clear voice line under "voice.clear".</summary>
    public bool Voice { get; init; }

    /// <summary>More data assets, by path without extension, e.g. the visual effect table.</summary>
    public IReadOnlyDictionary<string, string>? Files { get; init; }

    /// <summary>Runs on the engine before it boots: registers more catalog entries.</summary>
    public Action<GameEngine>? Register { get; init; }

    /// <summary>The scene the program starts on; one registered by <see cref="Register"/> may hand over to "Main" later.</summary>
    public string FirstScene { get; init; } = "Main";
}
