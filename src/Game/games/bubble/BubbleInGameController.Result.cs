using System.Globalization;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed partial class BubbleInGameController
{
    /// <summary>
    /// The result popup: the stars of the round, the score, and either the success background or the
    /// failure background with the replay button.
    /// </summary>
    [Serializable]
    public sealed class Result
    {
        public const float StarTransition = 0.1f;

        /// <summary>The popup's root, shown or hidden as a whole.</summary>
        public SceneObject? sceneObject;

        public Graphic? bgSuccess;
        public Graphic? bgFailed;
        public Text? scoreText;
        public Color scoreTextColorSuccess = Color.White;
        public Color scoreTextColorFailed = Color.White;

        /// <summary>Shown only on failure; its button carries a <see cref="ReplayButton"/>.</summary>
        public Button? btnRetry;

        public ToggleGraphic[] stars = Array.Empty<ToggleGraphic>();

        public void SetRate(int rate, int score)
        {
            bool success = rate == StarsToClear;
            if (scoreText is not null)
            {
                scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
                scoreText.Color = success ? scoreTextColorSuccess : scoreTextColorFailed;
            }
            btnRetry?.SceneObject.SetActive(!success);
            bgSuccess?.SceneObject.SetActive(success);
            bgFailed?.SceneObject.SetActive(!success);
            for (int i = 0; i < stars.Length; i++)
            {
                if (stars[i] is not { } star) continue;
                bool lit = i < rate;
                // The popup was hidden since load, so its stars take their first state only when it shows,
                // a frame after this: they must take this one then, not the authored one.
                star.initState = lit;
                star.SetState(lit, StarTransition);
            }
            EffectPlayer.Play(success ? ClearGroup : FailGroup);
        }
    }
}
