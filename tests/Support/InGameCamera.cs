using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>Makes the shared world's in-game screen look as the shipped one does: a camera canvas whose orthographic main camera it sizes to itself.</summary>
public static class InGameCamera
{
    /// <summary>From the next load of "InGame" on, its screen is seen through a main camera: world units are canvas units.</summary>
    public static void SeeThroughCamera(HeadlessHost host)
    {
        host.Engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != MasterController.SceneNameInGame) return;
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.TaggedMain = true;
            camera.ClearFlags = CameraClearFlags.DepthOnly;
            var screen = scene.Roots.Single(r => r.Name == "Screen").GetComponent<Canvas>()!;
            screen.RenderMode = RenderMode.ScreenSpaceCamera;
            screen.WorldCamera = camera;
            screen.FitsCameraToCanvas = true;
        };
    }
}
