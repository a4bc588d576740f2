using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

/// <summary>Loads the next scene after a number of frames, as the opening and the title hand over to home.</summary>
public sealed class SceneHandOver : Component
{
    [Authored] public string next = "Main";
    [Authored] public int afterFrames = 20;

    private int frames;

    protected override void OnFrame()
    {
        if (++frames == afterFrames) Engine.Scenes.LoadSceneAsync(next);
    }
}
