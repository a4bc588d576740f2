using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>The in-game screen: the stage container, the home button and the reward widgets.</summary>
public sealed class InGameUI : Component
{
    [Authored] public Transform? inGameResourceContainer;
    [Authored] public Button? homeButton;
    [Authored] public Animator? rewardAnimator;
    [Authored] public SceneObject? rewardNewIcon;
    [Authored] public SceneObject? rewardCanvas;

    // The reward presentation stays hidden until the reward screen shows it.
    protected override void OnCreated()
    {
        rewardAnimator?.SceneObject.SetActive(false);
        rewardNewIcon?.SetActive(false);
    }
}
