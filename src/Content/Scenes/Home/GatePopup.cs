using System.Numerics;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The parental gate: a card with the sum to work out, the answer so far, ten big number keys (1 to 5
/// over 6 to 9 and 0) and a close button, over a dimmed screen that takes every other tap. The card is
/// the gate's own object, which shakes at a wrong answer; the dim reaches far past the screen's edges so
/// that the shake never shows them.
/// </summary>
public static class GatePopup
{
    public const string KeyPicture = "Pictures/UI/key";
    public const string AnswerPicture = "Pictures/UI/answer";
    public const string TitleText = "gate.title";

    public static readonly Vector2 KeySize = new(180f, 180f);
    public const float KeySpacing = 200f;
    public static readonly float[] KeyRows = { -20f, -230f };

    public static UIParentalGate Build(GameEngine engine, SceneObject canvas)
    {
        var card = canvas.AddChild("ParentalGate", new Vector2(0.5f), Vector2.Zero, Popups.PanelSize);
        var dim = card.AddChild("Dim", new Vector2(0.5f), Vector2.Zero, new Vector2(4000f, 3000f));
        Fill(dim, Popups.DimColour).RaycastTarget = true;
        Picture(card.AddStretchedChild("Panel"), engine, Popups.PanelPicture, Popups.PanelColour, takesTouches: true);
        Labels.Localized(card.AddChild("Title", new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(900f, 90f)), TitleText, 60f);

        var question = Labels.Fixed(card.AddChild("Question", new Vector2(0.5f), new Vector2(-150f, 170f), new Vector2(620f, 150f)), "", 120f, alignment: TextAnchor.MiddleRight);
        var answerBox = card.AddChild("AnswerBox", new Vector2(0.5f), new Vector2(300f, 170f), new Vector2(260f, 160f));
        Picture(answerBox, engine, AnswerPicture, Color.White);
        var answer = Labels.Fixed(answerBox.AddStretchedChild("Answer"), "?", 120f);

        var gate = card.AddComponent(new UIParentalGate { txtQuestion = question, answerText = answer });
        var keys = card.AddChild("Keys");
        for (int i = 0; i < 10; i++)
        {
            int digit = (i + 1) % 10;
            var at = new Vector2((i % 5 - 2) * KeySpacing, KeyRows[i / 5]);
            var key = Popups.Button(engine, keys, $"Key{digit}", KeyPicture, at, KeySize, new AuthoredCall(gate, nameof(UIParentalGate.OnNumberBtnPressed), digit));
            Labels.Fixed(key.AddStretchedChild("Digit"), digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 110f);
        }
        Popups.CloseButton(engine, card, new AuthoredCall(gate, nameof(UIParentalGate.ResetPopup)));
        return gate;
    }
}
