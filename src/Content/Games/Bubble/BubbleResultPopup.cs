using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The bubble game's result, over a shade that dims the play area and keeps taps off the bubbles still
/// in the air: a panel with three big stars, the score, and on a round without three stars the calm
/// "again" panel with the big replay button, which breathes gently.
/// </summary>
public static class BubbleResultPopup
{
    public const string SuccessPicture = BubbleGauge.Folder + "result_success";
    public const string FailedPicture = BubbleGauge.Folder + "result_failed";
    public const string RetryPicture = BubbleGauge.Folder + "retry";
    public const string FontKey = "Fonts/Main";

    public static readonly Vector2 PanelSize = new(1000f, 720f);
    public static readonly Vector2 RetrySize = new(240f, 240f);
    public const float ScoreFontSize = 150f;
    public const float ResultStarSize = 200f;
    public const float BreathLength = 1.4f;
    public const float BreathScale = 1.08f;

    public static readonly Color ShadeColour = new(0.12f, 0.08f, 0.3f, 0.45f);
    public static readonly Color SuccessColour = new(1f, 0.84f, 0.42f, 1f);
    public static readonly Color FailedColour = new(0.66f, 0.86f, 0.98f, 1f);
    public static readonly Color RetryColour = new(0.34f, 0.8f, 0.42f, 1f);
    public static readonly Color ScoreSuccessColour = Color.FromHex("#8A4B0F");
    public static readonly Color ScoreFailedColour = Color.FromHex("#2A5E8C");

    public static BubbleInGameController.Result Build(GameEngine engine, SceneObject parent)
    {
        var root = parent.AddStretchedChild("Result");
        // The shade takes the touches meant for the play area under it.
        Widgets.Fill(root.AddStretchedChild("Shade"), ShadeColour).RaycastTarget = true;

        var panel = root.AddChild("Panel", new Vector2(0.5f), new Vector2(0f, -20f), PanelSize);
        var success = Widgets.Picture(panel.AddStretchedChild("Success"), engine, SuccessPicture, SuccessColour);
        var failed = Widgets.Picture(panel.AddStretchedChild("Failed"), engine, FailedPicture, FailedColour);

        var stars = new ToggleGraphic[BubbleInGameController.StarsToClear];
        for (int i = 0; i < stars.Length; i++)
        {
            // The middle star stands a little higher and bigger, like a podium.
            float x = (i - 1) * 250f;
            float y = i == 1 ? 215f : 180f;
            float size = i == 1 ? ResultStarSize * 1.15f : ResultStarSize;
            stars[i] = BubbleGauge.Star(engine, panel, $"Star{i + 1}", new Vector2(0.5f), new Vector2(x, y), new Vector2(size));
        }

        var score = panel.AddChild("Score", new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(700f, 190f));
        var text = score.AddComponent<Text>();
        text.FontSize = ScoreFontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Font = OptionalAssets.Find<Font>(engine, FontKey);

        var retry = panel.AddChild("Retry", new Vector2(0.5f), new Vector2(0f, -215f), RetrySize);
        Widgets.Picture(retry, engine, RetryPicture, RetryColour, takesTouches: true);
        var button = retry.AddComponent<Button>();
        retry.AddComponent<ReplayButton>();
        retry.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });
        // It breathes gently, so a child who cannot read sees where to press for another go.
        var breathe = new AnimationClip("retry breathe", BreathLength, loop: true)
            .Scale("", KeyInterpolation.Smooth, (0f, Vector3.One), (BreathLength / 2f, new Vector3(BreathScale)), (BreathLength, Vector3.One));
        var controller = new AnimatorController("Retry");
        controller.AddState("Breathe", breathe);
        retry.AddComponent<Animator>().Controller = controller;

        return new BubbleInGameController.Result
        {
            sceneObject = root,
            bgSuccess = success,
            bgFailed = failed,
            scoreText = text,
            scoreTextColorSuccess = ScoreSuccessColour,
            scoreTextColorFailed = ScoreFailedColour,
            btnRetry = button,
            stars = stars,
        };
    }
}
