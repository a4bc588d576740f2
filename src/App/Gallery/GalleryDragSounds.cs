using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>The sounds of a gallery card: a tok when picked up, bells on its place, a soft hum when dropped elsewhere.</summary>
public sealed class GalleryDragSounds : Component, IHoldDraggableEventListener
{
    [Authored] public SceneObject? picked;
    [Authored] public SceneObject? matched;
    [Authored] public SceneObject? missed;

    public void OnBeginDrag() => picked?.PlayEffect();

    public void OnMatched() => matched?.PlayEffect();

    public void OnMisMatched() => missed?.PlayEffect();
}
