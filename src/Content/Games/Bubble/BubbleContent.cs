using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// The bubble game's content: two stages of 30 seconds, the first with slower, bigger, mostly one-tap
/// bubbles, the second with more bubbles that need two or three taps. Each stage is a play area over the
/// whole stage, the score gauge at the top, the sounds of the game's moments and the result popup, with
/// the card game's "well done" presentation after a cleared stage.
/// </summary>
public sealed class BubbleContent : MiniGameContent
{
    public const string GameKey = "bubble";

    public const string PongSound = "Audio/SFX/pong";
    public const string TimeOverSound = "Audio/SFX/time_over";
    public const string ClearSound = "Audio/SFX/stars";
    public const string FailSound = "Audio/SFX/try_again";
    public const string AgainVoiceId = "voice.again";

    public const string BubblePictureFolder = "Pictures/Bubble/";
    public const string AnimalPictureFolder = BubblePictureFolder + "Animals/";

    /// <summary>The animals that ride the bubbles; each says its name when popped (the card game's voices).</summary>
    public static readonly string[] Animals = { "cat", "dog", "rabbit", "bear", "panda", "pig", "frog", "chick" };

    public static IReadOnlyList<BubbleStageSettings> Stages { get; } = new[]
    {
        new BubbleStageSettings(
            Interval: 1f,
            TapWeights: new[] { 3f, 1f },
            Sizes: new[] { (0.8f, 1f), (1f, 2f), (1.2f, 1f) },
            SpeedFrom: 170f, SpeedTo: 250f,
            StarPops: new[] { 5, 10, 15 }),
        new BubbleStageSettings(
            Interval: 0.8f,
            TapWeights: new[] { 2f, 2f, 1f },
            Sizes: new[] { (0.7f, 1f), (0.9f, 2f), (1.1f, 1f) },
            SpeedFrom: 200f, SpeedTo: 300f,
            StarPops: new[] { 7, 14, 21 }),
    };

    public BubbleContent() : base(GameKey, new Color(0.35f, 0.75f, 0.98f, 1f)) { }

    public override string RewardItem => "bubble_chick";

    public override int StageCount => Stages.Count;

    /// <summary>The picture of a bubble with <paramref name="tapsLeft"/> taps left.</summary>
    public static string BubblePicture(int tapsLeft) => $"{BubblePictureFolder}bubble{tapsLeft}";

    public override SceneObject BuildStage(GameEngine engine, int stage)
    {
        var settings = Stages[stage];
        var root = new SceneObject($"BubbleStage{stage}", rectTransform: true).StretchToParent();
        var playArea = root.AddStretchedChild("PlayArea");
        var guage = BubbleGauge.Build(engine, root, settings.StarPops);

        var sounds = root.AddChild("Sounds");
        Widgets.Sound(sounds, engine, "Pong", Bubble.PongGroup, PongSound);
        Widgets.Sound(sounds, engine, "TimeOver", BubbleInGameController.TimeOverGroup, TimeOverSound);
        Widgets.Sound(sounds, engine, "Clear", BubbleInGameController.ClearGroup, ClearSound);
        Widgets.Sound(sounds, engine, "Fail", BubbleInGameController.FailGroup, FailSound);
        sounds.AddChild("Again").AddComponent(new LocalizedSoundEffect
        {
            groupSerialized = BubbleInGameController.FailGroup,
            localizedAudioClip = new LocalizedAudioClip(AgainVoiceId),
        });

        var result = BubbleResultPopup.Build(engine, root);

        var controller = root.AddComponent<BubbleInGameController>();
        controller.bubbleGenInterval = settings.Interval;
        controller.bubbleTemplate = BubbleTemplate.Build(engine, settings.SpeedFrom, settings.SpeedTo);
        controller.bubbleContainer = playArea.Rect;
        controller.guage = guage;
        controller.resultPopup = result;
        controller.bubbleTierDatas = settings.TapWeights.Select((weight, k) => new BubbleInGameController.BubbleTierData
        {
            life = k + 1,
            sprite = OptionalAssets.Find<Sprite>(engine, BubblePicture(k + 1)),
            randomWeight = weight,
        }).ToArray();
        controller.bubbleSizeDatas = settings.Sizes.Select(s => new BubbleInGameController.BubbleSizeData { size = s.Size, randomWeight = s.Weight }).ToArray();
        controller.animalDatas = Animals.Select(a => new BubbleInGameController.AnimalData
        {
            sprite = OptionalAssets.Find<Sprite>(engine, AnimalPictureFolder + a),
            locAudio = new LocalizedAudioClip(MatchCardTemplate.VoicePrefix + a),
        }).ToArray();
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }
}
