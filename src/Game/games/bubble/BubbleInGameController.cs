using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Util;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The bubble game's stage: 30 seconds of bubbles rising from the bottom of the play area, one every
/// <see cref="bubbleGenInterval"/> seconds, each of a tier (taps needed) and a size chosen by weight and
/// with a random animal inside. Every pop adds 10 points and moves the gauge on; stars light along it.
/// Five seconds before the end a warning sounds; at the end the result shows the stars and the score, and
/// three stars clear the stage while fewer offer the replay button.
/// <para>
/// Bubbles are pooled: <see cref="initPoolSize"/> are made at load, a new one only when none is idle, and
/// none is destroyed during the stage. Tables that cannot work (a tier needing more taps than there are
/// tier pictures, an empty table) are reported once at load and left out, never failing in play.
/// </para>
/// </summary>
public sealed partial class BubbleInGameController : InGameController
{
    public const int ClearScore = 300;
    public const int ScorePerBubble = 10;
    public const float GamePlayTime = 30f;

    /// <summary>Play time after which the warning sounds, once.</summary>
    public const float TimeOverWarningAt = 25f;

    /// <summary>How long a cleared stage shows its result before the clear sequence.</summary>
    public const float ResultDelay = 3.5f;

    /// <summary>Stars a round needs to clear the stage.</summary>
    public const int StarsToClear = 3;

    public const string TimeOverGroup = "timeOver";
    public const string ClearGroup = "clear";
    public const string FailGroup = "fail";

    [Authored] public float bubbleGenInterval = 3f;

    /// <summary>Engine clock time of the last new bubble.</summary>
    public float lastBubbleGenTime = float.NegativeInfinity;

    /// <summary>One bubble carrying a <see cref="Bubble"/>, stored inactive.</summary>
    [Authored] public SceneObject? bubbleTemplate;

    /// <summary>The play area; every bubble lives under it, anchored to its lower-left corner.</summary>
    [Authored] public RectTransform? bubbleContainer;

    [Authored] public int initPoolSize = 2;

    /// <summary>The pool, in creation order.</summary>
    public List<Bubble> bubbles = new();

    [Authored] public Guage guage = new();

    public int score;

    [Authored] public Result resultPopup = new();

    /// <summary>Bubble kinds by taps needed: entry k is a bubble with k + 1 taps left.</summary>
    [Authored] public BubbleTierData[] bubbleTierDatas = Array.Empty<BubbleTierData>();

    [Authored] public BubbleSizeData[] bubbleSizeDatas = Array.Empty<BubbleSizeData>();

    [Authored] public AnimalData[] animalDatas = Array.Empty<AnimalData>();

    /// <summary>The warning has been played.</summary>
    public bool timeOverEnabled;

    // The choices of the tables as they can be used, made once at load so that launching a bubble allocates nothing.
    private BubbleTierData[] tiers = Array.Empty<BubbleTierData>();
    private float[] tierWeights = Array.Empty<float>();
    private float[] sizes = Array.Empty<float>();
    private float[] sizeWeights = Array.Empty<float>();
    private Sprite?[] tierSprites = Array.Empty<Sprite?>();
    private bool canLaunch;
    private Vector2 knownAreaSize;
    private Action? onExploded;

    /// <summary>Bubbles in play now: rising, or popped and flying off.</summary>
    public int ActiveBubbleCount
    {
        get
        {
            int n = 0;
            foreach (var bubble in bubbles)
                if (bubble.Activated) n++;
            return n;
        }
    }

    protected override void OnLoad()
    {
        bubbles = new List<Bubble>();
        onExploded = OnExploded;
        canLaunch = PrepareTables();
        if (canLaunch)
        {
            knownAreaSize = bubbleContainer!.Rect.Size;
            for (int i = 0; i < initPoolSize; i++) InstantiateNewBubble();
        }
        guage.Init();
        resultPopup.sceneObject?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (canLaunch && Utility.Elapsed(lastBubbleGenTime, bubbleGenInterval)) LaunchBubble();
        FollowAreaSize();
        guage.Update(Time.DeltaTime);

        if (InGameTime > TimeOverWarningAt && !timeOverEnabled)
        {
            timeOverEnabled = true;
            EffectPlayer.Play(TimeOverGroup);
        }

        if (InGameTime > GamePlayTime) PlayTimeOver();
    }

    /// <summary>The first idle bubble of the pool, in creation order; a new one when all are in play.</summary>
    public Bubble GetNonActiveBubble()
    {
        foreach (var bubble in bubbles)
            if (!bubble.Activated) return bubble;
        return InstantiateNewBubble();
    }

    public Bubble InstantiateNewBubble()
    {
        if (bubbleTemplate is null || bubbleContainer is null)
            throw new InvalidOperationException($"Bubble stage '{Name}' has no bubble template or play area.");
        var copy = Engine.Instantiate(bubbleTemplate, bubbleContainer.SceneObject);
        var bubble = copy.GetComponent<Bubble>()
            ?? throw new InvalidOperationException($"The bubble template '{bubbleTemplate.Name}' of stage '{Name}' has no {nameof(Bubble)}.");
        bubble.Init(bubbleContainer.Rect.Size, tierSprites);
        bubbles.Add(bubble);
        return bubble;
    }

    /// <summary>A bubble popped: 10 points, and the gauge follows.</summary>
    public void OnExploded()
    {
        score += ScorePerBubble;
        guage.SetFill(Math.Clamp(score / (float)ClearScore, 0f, 1f));
    }

    /// <summary>The end of the round: taps stop counting, the result shows and the stage is over.</summary>
    public void PlayTimeOver()
    {
        if (!IsPlaying) return;
        // Bubbles still in the air fly on, but a tap on them no longer pops, speaks or scores.
        foreach (var bubble in bubbles) bubble.Interactable = false;
        int rate = guage.StarRate;
        resultPopup.SetRate(rate, score);
        resultPopup.sceneObject?.SetActive(true);
        GameOver(new GameResult(cleared: rate == StarsToClear, resultDelay: ResultDelay));
    }

    // Random draws in this order: tier, size, position, animal.
    private void LaunchBubble()
    {
        lastBubbleGenTime = (float)Time.Time;
        var bubble = GetNonActiveBubble();
        var tier = Utility.GetWeightedRandom(tierWeights, tiers);
        float size = Utility.GetWeightedRandom(sizeWeights, sizes);
        float margin = size * bubble.Rect.SizeDelta.X;
        float width = bubbleContainer!.Rect.Size.X;
        float xPos = Random.Range(margin, width - margin);
        var animal = animalDatas[Random.Range(0, animalDatas.Length)];
        bubble.Set(tier.life, size, xPos, animal, onExploded);
    }

    // A window resized during play changes the play area; every bubble learns where the top now is.
    private void FollowAreaSize()
    {
        if (!canLaunch) return;
        var area = bubbleContainer!.Rect.Size;
        if (area == knownAreaSize) return;
        knownAreaSize = area;
        foreach (var bubble in bubbles) bubble.areaSize = area;
    }

    /// <summary>
    /// Checks the tables once and keeps what can be played: a tier whose taps have no picture would fail at
    /// every launch of its kind, an empty table at every launch. One error line names all that is wrong.
    /// </summary>
    private bool PrepareTables()
    {
        var problems = new List<string>();
        int tierCount = bubbleTierDatas.Length;
        tierSprites = new Sprite?[tierCount];
        var usable = new List<BubbleTierData>(tierCount);
        for (int k = 0; k < tierCount; k++)
        {
            var tier = bubbleTierDatas[k];
            tierSprites[k] = tier?.sprite;
            if (tier is null) problems.Add($"tier {k} is empty");
            else if (tier.life < 1 || tier.life > tierCount)
                problems.Add($"tier {k} needs {tier.life} taps but there are pictures for 1 to {tierCount}");
            else usable.Add(tier);
        }
        tiers = usable.ToArray();
        tierWeights = tiers.Select(t => t.randomWeight).ToArray();

        var sizeEntries = bubbleSizeDatas.Where(s => s is not null).ToArray();
        sizes = sizeEntries.Select(s => s.size).ToArray();
        sizeWeights = sizeEntries.Select(s => s.randomWeight).ToArray();
        animalDatas = animalDatas.Where(a => a is not null).ToArray();

        if (tiers.Length == 0) problems.Add("no tier can be used");
        if (sizes.Length == 0) problems.Add("the size table is empty");
        if (animalDatas.Length == 0) problems.Add("the animal table is empty");
        if (bubbleTemplate?.GetComponent<Bubble>() is null) problems.Add("the bubble template is missing or has no Bubble");
        if (bubbleContainer is null) problems.Add("the play area is missing");

        bool playable = tiers.Length > 0 && sizes.Length > 0 && animalDatas.Length > 0
            && bubbleTemplate?.GetComponent<Bubble>() is not null && bubbleContainer is not null;
        if (problems.Count > 0)
        {
            string outcome = playable ? "those tiers are left out" : "no bubbles will rise";
            Log.Error($"Bubble stage '{Name}': {string.Join("; ", problems)}; {outcome}.");
        }
        return playable;
    }
}
