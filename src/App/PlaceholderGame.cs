using Tisko.Engine.Desktop;

namespace Tisko.App;

/// <summary>Stands in for the real content until it is wired in: one welcome scene built in code.</summary>
public sealed class PlaceholderGame : IDesktopGame
{
    public const string WelcomeScene = "Welcome";

    public string FirstScene => WelcomeScene;

    public void Setup(DesktopSetup setup)
    {
        // Made here, beside the window opening, rather than when the scene builds on the main thread.
        setup.Engine.Assets.Register(WelcomeCard.StarAsset, StarPicture.Create());
        setup.Engine.Scenes.Register(WelcomeScene, scene => scene.CreateObject("Welcome card").AddComponent<WelcomeCard>());
        setup.AddTexts(WelcomeCard.Texts);
    }
}
