namespace Tisko.Engine;

/// <summary>
/// Lets the pictures that no live scene uses rest (see <see cref="AssetCatalog"/>), once, at the end of
/// the first frame after a scene has become live: by then the scene's objects have made their copies of
/// the templates they show.
/// </summary>
internal sealed class AssetRestSystem : IFrameSystem
{
    private long restAt = -1;

    public FramePhase Phase => FramePhase.Late;

    public void RestAfter(long frame) => restAt = frame;

    public void Step(GameEngine engine)
    {
        if (restAt < 0 || engine.Time.FrameCount < restAt) return;
        restAt = -1;
        engine.Assets.RestIdlePictures(new[] { engine.Scenes.Persistent, engine.Scenes.Active });
    }
}
