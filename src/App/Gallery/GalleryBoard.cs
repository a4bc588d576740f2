using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>Rests the gallery's cards small on the floor, and lays the board out again a little after the last one is placed.</summary>
public sealed class GalleryBoard : Component
{
    public const float ReplayDelay = 2.5f;

    [Authored] public HoldDraggable[] places = Array.Empty<HoldDraggable>();
    [Authored] public Vector2 restSize;

    protected override void OnFirstFrame()
    {
        foreach (var place in places)
        {
            if (place.Gizmo is not { } card) continue;
            place.Init(card.Position, restSize);
            place.OnMatched += OnPlaced;
        }
    }

    private void OnPlaced(HoldDraggable _)
    {
        if (places.All(p => p.HasMatched)) StartRoutine(LayOutAgain());
    }

    private IEnumerator<Wait> LayOutAgain()
    {
        yield return Wait.Seconds(ReplayDelay);
        Engine.Scenes.LoadScene(GalleryScene.Name);
    }
}
