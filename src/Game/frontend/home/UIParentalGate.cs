using System.Globalization;
using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Com.Fendle.TiskoGame.Home;

/// <summary>
/// The popup that keeps grown-up functions from small children: it asks for the sum of two numbers from
/// 5 to 48 and runs the caller's callback once the two digits of the answer are typed, on its number
/// buttons or on a keyboard. A wrong pair shakes the popup and asks the same question again. The question
/// is also spoken in the current language, for a grown-up who would rather hear it.
/// </summary>
public sealed class UIParentalGate : Component
{
    public const string QuestionText = "{0} + {1} =";
    public const string NoAnswerText = "?";
    public const int OperandMin = 5;
    public const int OperandMax = 48;

    public const float ShakeLength = 0.4f;
    public const float ShakeStrength = 15f;
    public const int ShakeVibrato = 15;

    /// <summary>The spoken question: "{number} plus {number}, how much?", each part a clip of the language tables.</summary>
    public const string NumberVoicePrefix = "voice.number.";
    public const string PlusVoiceId = "voice.gate.plus";
    public const string AskVoiceId = "voice.gate.ask";

    [Authored] public Text? txtQuestion;
    [Authored] public Text? answerText;

    private readonly int[] answerDigits = new int[2];
    private readonly int[] inputDigits = new int[2];
    private int currentInputIdx;
    private Action? OnCorrect;
    private Tween shake;
    private int spokenQuestion;
    private TextInput? keyboard;

    public int FirstOperand { get; private set; }

    public int SecondOperand { get; private set; }

    /// <summary>Which digit the next press fills: 0 for the tens, 1 for the units.</summary>
    public int CurrentInputIndex => currentInputIdx;

    /// <summary>True while the popup shakes after a wrong answer.</summary>
    public bool IsShaking => shake.IsActive;

    protected override void OnCreated() => keyboard = Engine.TextInput();

    /// <summary>Poses a new question and opens the popup; <paramref name="onCorrect"/> runs once, on a correct answer.</summary>
    public void Show(Action? onCorrect)
    {
        int a = Random.Range(OperandMin, OperandMax + 1);
        int b = Random.Range(OperandMin, OperandMax + 1);
        Pose(a, b, onCorrect);
    }

    /// <summary><see cref="Show"/> with the operands given.</summary>
    internal void Pose(int a, int b, Action? onCorrect)
    {
        FirstOperand = a;
        SecondOperand = b;
        int sum = a + b;
        answerDigits[0] = sum / 10;
        answerDigits[1] = sum % 10;
        if (txtQuestion is not null) txtQuestion.Content = string.Format(CultureInfo.InvariantCulture, QuestionText, a, b);
        ResetAnswerText();
        currentInputIdx = 0;
        OnCorrect = onCorrect;
        SceneObject.SetActive(true);
        SpeakQuestion(a, b);
    }

    /// <summary>One digit typed, from 0 to 9.</summary>
    public void OnNumberBtnPressed(int value)
    {
        if (value is < 0 or > 9)
        {
            Log.Error($"The parental gate on '{Name}' was given {value}, which is not a digit.");
            return;
        }
        inputDigits[currentInputIdx] = value;
        if (currentInputIdx == 0)
        {
            currentInputIdx = 1;
            if (answerText is not null) answerText.Content = value.ToString(CultureInfo.InvariantCulture) + "  ";
            return;
        }
        if (inputDigits[0] == answerDigits[0] && inputDigits[1] == answerDigits[1])
        {
            try
            {
                OnCorrect?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Error(ex.Message);
            }
            ResetPopup();
        }
        else
        {
            ResetAnswerText();
            Shake();
        }
        currentInputIdx = 0;
    }

    public void ResetAnswerText()
    {
        if (answerText is not null) answerText.Content = NoAnswerText;
    }

    /// <summary>Closes the popup without running the callback.</summary>
    public void ResetPopup()
    {
        currentInputIdx = 0;
        OnCorrect = null;
        spokenQuestion++;
        // A shake cut short would leave the popup off its place for the next time.
        shake.Kill(complete: true);
        SceneObject.SetActive(false);
    }

    // A grown-up at a desktop may type the answer; the keys count as the buttons do.
    protected override void OnFrame()
    {
        if (keyboard is null) return;
        var typed = keyboard.Typed;
        for (int i = 0; i < typed.Length && SceneObject.ActiveSelf; i++)
            if (char.IsAsciiDigit(typed[i])) OnNumberBtnPressed(typed[i] - '0');
    }

    protected override void OnDisabled() => spokenQuestion++;

    private void Shake()
    {
        shake.Kill(complete: true);
        shake = Transform.ShakeLocalPosition(ShakeLength, new Vector3(ShakeStrength, 0f, 0f), ShakeVibrato, randomness: 0f, snapping: false, fadeOut: true);
    }

    private void SpeakQuestion(int a, int b)
    {
        int turn = ++spokenQuestion;
        var parts = new[] { NumberVoicePrefix + a.ToString(CultureInfo.InvariantCulture), PlusVoiceId, NumberVoicePrefix + b.ToString(CultureInfo.InvariantCulture), AskVoiceId };
        Speak(parts, 0, turn);
    }

    // One part after the other; a closed popup or a new question stops the rest.
    private void Speak(string[] parts, int at, int turn)
    {
        if (at >= parts.Length || turn != spokenQuestion || !IsActiveAndEnabled) return;
        new LocalizedAudioClip(parts[at]).Get(clip =>
        {
            if (turn != spokenQuestion) return;
            if (clip is null || SoundManager.Instance is not { } sound)
            {
                Speak(parts, at + 1, turn);
                return;
            }
            sound.PlaySFX(clip, () => Speak(parts, at + 1, turn), forcePlay: true);
        });
    }
}
