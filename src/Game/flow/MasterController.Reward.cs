using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed partial class MasterController
{
    /// <summary>The reward screen after the last stage; it ends by going home.</summary>
    private IEnumerator<Wait> ShowRewardScreen()
    {
        GoToHome();
        yield break;
    }
}
