using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The card match stage. At load every authored card is doubled and the cards are dealt at random onto
/// the places of the board. Play starts with a preview (every picture shown, one after another, then
/// hidden again); then the child turns two cards per try: a pair stays open, two different pictures
/// shake and turn back while the board is locked for a second. The stage is cleared with the last pair.
/// </summary>
public sealed class MatchInGameController : InGameController
{
    public const float FlipStartDelay = 0.5f;
    public const float FlipInterval = 0.12f;
    public const float FlipShowLength = 2.5f;

    /// <summary>How long the board stays locked after a failed try before the two cards turn back.</summary>
    public const float FailedTryLock = 1f;

    public const float ShakeLength = 0.4f;
    public static readonly Vector3 ShakeStrength = new(15f, 0f, 0f);
    public const int ShakeVibrato = 14;
    public const float ShakeRandomness = 90f;

    public const string WrongGroup = "wrong";
    public const string OpenGroup = "inOpen";
    public const string CloseGroup = "inClose";

    /// <summary>One card per picture; each is doubled at load.</summary>
    [Authored] public RectTransform[] cards = Array.Empty<RectTransform>();

    /// <summary>Its direct children are the places of the board, in their authored order.</summary>
    [Authored] public RectTransform? placeContainer;

    /// <summary>[i, 0] is the authored card of pair i, [i, 1] its copy.</summary>
    public MatchBase[,] matchesTable = new MatchBase[0, 2];

    private IEnumerator<Wait>? flipCardIEnumerator;
    private int pairsToFind;

    /// <summary>Pairs found so far.</summary>
    public int Score { get; private set; }

    /// <summary>Pair index of the first card of the current try; −1 when no try is under way.</summary>
    public int SelectedCard { get; private set; } = -1;

    /// <summary>Which card of that pair (0 authored, 1 copy); −1 when no try is under way.</summary>
    public int SelectedPair { get; private set; } = -1;

    /// <summary>Pairs the child must find to clear the stage: every pair, once the deal has placed them all.</summary>
    public int PairsToFind => pairsToFind;

    /// <summary>The dealt cards in the order the preview turns them: the authored order of their places.</summary>
    public IReadOnlyList<MatchBase> PreviewOrder { get; private set; } = Array.Empty<MatchBase>();

    protected override void OnLoad()
    {
        var authored = new List<MatchBase>();
        foreach (var card in cards)
        {
            if (card?.SceneObject.GetComponent<MatchBase>() is { } match) authored.Add(match);
            else Log.Error($"Card match stage '{Name}': card '{card?.SceneObject.Name ?? "(none)"}' has no {nameof(MatchBase)}; it is left out.");
        }

        int n = authored.Count;
        matchesTable = new MatchBase[n, 2];
        for (int i = 0; i < n; i++)
        {
            SetupCard(authored[i], i, 0);
            var copy = Engine.Instantiate(authored[i], authored[i].SceneObject.Parent);
            // Only the authored card of a pair speaks its name: a switched-off effect is not registered.
            var voice = copy.GetComponent<LocalizedSoundEffect>();
            if (voice is not null) voice.Enabled = false;
            SetupCard(copy, i, 1);
        }

        var sequence = new List<MatchBase>(2 * n);
        for (int i = 0; i < n; i++)
        {
            sequence.Add(matchesTable[i, 0]);
            sequence.Add(matchesTable[i, 1]);
        }

        var places = placeContainer is null ? new List<SceneObject>() : placeContainer.SceneObject.Children.ToList();
        // Two stable sorts by freshly drawn keys make the random order of the places.
        var shuffled = places.OrderBy(_ => Random.Range(0f, 1f)).ToList().OrderBy(_ => Random.Range(0f, 1f)).ToList();

        // Only whole pairs are dealt, so that every card on the board can be matched.
        int pairsDealt = Math.Min(n, shuffled.Count / 2);
        if (shuffled.Count != 2 * n)
            Log.Error($"Card match stage '{Name}' has {n} pairs of cards for {shuffled.Count} places; {pairsDealt} pairs are dealt.");
        pairsToFind = pairsDealt;

        int dealt = 2 * pairsDealt;
        for (int k = dealt; k < sequence.Count; k++) sequence[k].SceneObject.SetActive(false);

        var deal = new List<(MatchBase Card, SceneObject Place)>(dealt);
        for (int k = 0; k < dealt; k++) deal.Add((sequence[k], shuffled[k]));

        var preview = deal.OrderBy(d => d.Place.SiblingIndex).Select(d => d.Card).ToArray();
        PreviewOrder = preview;
        flipCardIEnumerator = FlipCardAfterWaitForSeconds(preview);

        foreach (var (card, place) in deal) card.Init(place.Transform);
    }

    protected override void OnPlay()
    {
        if (flipCardIEnumerator is { } preview) StartRoutine(preview);
        flipCardIEnumerator = null;
    }

    public void SetupCard(MatchBase card, int idx, int pairIdx)
    {
        matchesTable[idx, pairIdx] = card;
        card.OnCardSelected += () => OnCardSelected(idx, pairIdx);
    }

    /// <summary>One tap of the child, after the card has turned.</summary>
    public void OnCardSelected(int idx, int pairIdx)
    {
        if (SelectedCard < 0)
        {
            SelectedCard = idx;
            SelectedPair = pairIdx;
            return;
        }

        if (idx == SelectedCard && pairIdx != SelectedPair)
        {
            matchesTable[idx, 0].OnMatched();
            matchesTable[idx, 1].OnMatched();
            Score++;
            SelectedCard = -1;
            SelectedPair = -1;
            if (Score == pairsToFind) GameOver(new GameResult(cleared: true));
            return;
        }

        var first = matchesTable[SelectedCard, SelectedPair];
        var second = matchesTable[idx, pairIdx];
        SelectedCard = -1;
        SelectedPair = -1;
        EffectPlayer.Play(WrongGroup);
        StartRoutine(FlipCardsAfterWaitForSeconds(new[] { first, second }));
    }

    /// <summary>The preview: all cards down, then each picture shown in turn, held, and hidden in turn.</summary>
    public IEnumerator<Wait> FlipCardAfterWaitForSeconds(MatchBase[] matches)
    {
        foreach (var card in matches) card.FlipToBackward();
        yield return Wait.Seconds(FlipStartDelay);

        EffectPlayer.Play(OpenGroup);
        foreach (var card in matches)
        {
            card.FlipToForward();
            yield return Wait.Seconds(FlipInterval);
        }

        yield return Wait.Seconds(FlipShowLength);

        EffectPlayer.Play(CloseGroup);
        foreach (var card in matches)
        {
            card.FlipToBackward();
            yield return Wait.Seconds(FlipInterval);
        }

        SetMatchesInteractable(true);
    }

    /// <summary>A failed try: the board locks, the two cards shake, and after the lock they turn back.</summary>
    public IEnumerator<Wait> FlipCardsAfterWaitForSeconds(MatchBase[] bases)
    {
        SetMatchesInteractable(false);
        // Shaken about its place on the board, so that a resize during the shake still ends on the place.
        foreach (var card in bases)
            card.Transform.ShakeLocalPosition(ShakeLength, ShakeStrength, ShakeVibrato, ShakeRandomness, snapping: false, fadeOut: true);

        yield return Wait.Seconds(FailedTryLock);

        SetMatchesInteractable(true);
        foreach (var card in bases) card.FlipToBackward();
    }

    public void SetMatchesInteractable(bool state)
    {
        foreach (var card in matchesTable)
            if (card is not null) card.interactable = state;
    }
}
