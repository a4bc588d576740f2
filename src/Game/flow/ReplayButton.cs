using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>Restarts the running game from its first stage when its button is clicked.</summary>
public sealed class ReplayButton : Component
{
    protected override void OnFirstFrame() => GetComponent<Button>()?.OnClick.AddListener(() => MasterController.Instance?.Replay());
}
