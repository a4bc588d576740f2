using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// Looks up media that may not have been delivered yet: a key the catalog lacks gives none without an
/// error line, so a stage built before its pictures or sounds exist still works.
/// </summary>
public static class OptionalAssets
{
    public static T? Find<T>(GameEngine engine, string key) where T : class =>
        engine.Assets.Contains(key) ? engine.Assets.Resolve<T>(key) : null;
}
