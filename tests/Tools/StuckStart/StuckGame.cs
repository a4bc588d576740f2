using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.Tools.StuckStart;

/// <summary>A game that blocks for ever, either while it is set up or in its first frame.</summary>
public sealed class StuckGame(string fifo, string stuckAt) : IDesktopGame
{
    public string FirstScene => "Stuck";

    public void Setup(DesktopSetup setup)
    {
        setup.Engine.Scenes.Register("Stuck", scene => scene.CreateObject("blocker").AddComponent(new Blocker { Fifo = fifo }));
        if (stuckAt != "setup") return;
        setup.Engine.Log.Info("Blocking while the content is set up.");
        Block(fifo);
    }

    // Opening a FIFO for reading waits until something opens it for writing: here, never.
    private static void Block(string fifo) => File.ReadAllBytes(fifo);

    private sealed class Blocker : Component
    {
        public required string Fifo { get; init; }

        protected override void OnFrame()
        {
            Engine.Log.Info("Blocking in the first frame.");
            Block(Fifo);
        }
    }
}
