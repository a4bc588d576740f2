using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>
/// Keys the shipped tables name whose media are delivered apart from them. Until they are, stand-ins
/// keep their absence from hiding other errors; a delivered key is left as it is.
/// </summary>
public static class PendingKeys
{
    public static readonly string[] Sounds = { "Audio/BGM/match" };

    public static void StandIn(GameEngine engine)
    {
        foreach (var key in Sounds)
            if (!engine.Assets.Contains(key)) engine.Assets.Register(key, AudioClip.Empty(key));
    }
}
