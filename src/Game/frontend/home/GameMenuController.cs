using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Home;

/// <summary>
/// Builds the home menu: one entry per game of the game table, in menu order, and the collection button.
/// After a reward that gave a new item, the menu scrolls to its right end, where the collection button
/// is, and the button's badge pops in; touches are ignored until that has played.
/// </summary>
public sealed class GameMenuController : Component
{
    public const string SceneNameCollection = "CollectionPage";

    public const float BadgeScrollDelay = 0.5f;
    public const float BadgeScrollLength = 0.7f;
    public const float BadgePopAt = 1.1f;
    public const float BadgePopLength = 0.6f;

    [Authored] public ScrollView? gameMenuScrollRect;
    [Authored] public Button? collectionMenuItem;
    [Authored] public SceneObject? collectionNewBadge;

    private readonly List<GameMenuItem> items = new();
    private Sequence badgeSequence;
    private bool leaving;

    /// <summary>The menu entries in the order they are shown.</summary>
    public IReadOnlyList<GameMenuItem> Items => items;

    /// <summary>True while the new-item badge plays and touches are held off.</summary>
    public bool IsBadgePlaying => badgeSequence.IsActive;

    protected override void OnFirstFrame()
    {
        InitializeGameMenu();
        InitializeCollectionBtn();
    }

    public void InitializeGameMenu()
    {
        var content = gameMenuScrollRect?.Content;
        if (content is null)
        {
            Log.Error($"The game menu on '{Name}' has no scroll view content to hold its entries.");
            return;
        }
        var built = new List<GameMenuItem>();
        foreach (var (key, data) in GameDataManager.DatasDict)
        {
            if (data?.menuItem is not { } template)
            {
                Log.Error($"Game '{key}' has no menu entry template; it is left out of the menu.");
                continue;
            }
            var copy = Engine.Instantiate(template);
            if (copy.GetComponent<GameMenuItem>() is not { } item)
            {
                Log.Error($"The menu entry '{template.Name}' of game '{key}' has no {nameof(GameMenuItem)}; it is left out of the menu.");
                Engine.Destroy(copy);
                continue;
            }
            var gameKey = key;
            item.Initialize(content, data.menuOrder, () => OnGameSelected(gameKey, item));
            built.Add(item);
        }

        // A stable sort: games of equal order keep the table's order. Position 0 belongs to the layout.
        items.Clear();
        items.AddRange(built.OrderBy(i => i.Order));
        for (int k = 1; k <= items.Count; k++) items[k - 1].SceneObject.SiblingIndex = k;
    }

    public void InitializeCollectionBtn()
    {
        if (collectionMenuItem is { } button)
        {
            button.SceneObject.SetActive(true);
            button.OnClick.AddListener(OnCollectionSelected);
        }
        collectionNewBadge?.SetActive(false);
        if (MasterController.NewItemAdded) PlayNewItemBadge();
        MasterController.NewItemAdded = false;
    }

    private void OnGameSelected(string key, GameMenuItem item)
    {
        // Two fingers may choose twice in one frame (two games, or the room and a game); the first choice counts.
        if (leaving) return;
        leaving = true;
        EffectPlayer.Play(SceneObject);
        EffectPlayer.Play(item.SceneObject);
        MasterController.Instance?.StartGame(key, 0);
    }

    private void OnCollectionSelected()
    {
        if (leaving) return;
        if (!Engine.Scenes.IsRegistered(SceneNameCollection))
        {
            Log.Warning($"The collection room \"{SceneNameCollection}\" is not part of this build yet.");
            return;
        }
        leaving = true;
        var load = Engine.Scenes.LoadSceneAsync(SceneNameCollection);
        // A room that fails to build leaves the home screen as it was.
        load.Completed += op => leaving &= !op.Failed;
    }

    private void PlayNewItemBadge()
    {
        // Held apart from the overlay that brought the player home: its hiding during the animation lets no touch in.
        Engine.InputBlock().BlockScene(this);

        var sequence = Engine.Tweens().Sequence();
        if (gameMenuScrollRect is { } scroll)
        {
            var toEnd = Engine.Tweens()
                .To(scroll, static s => s.HorizontalNormalizedPosition, static (s, v) => s.HorizontalNormalizedPosition = v, 1f, BadgeScrollLength)
                .SetEase(Ease.InOutQuart);
            sequence.Insert(BadgeScrollDelay, toEnd);
        }
        if (collectionNewBadge is { } badge)
        {
            badge.SetActive(true);
            badge.Transform.LocalScale = Vector3.Zero;
            sequence.Insert(BadgePopAt, badge.Transform.TweenScale(1f, BadgePopLength).SetEase(Ease.OutBounce));
        }
        badgeSequence = sequence.SetTarget(this).OnComplete(ReleaseInput);
    }

    private void ReleaseInput() => Engine.InputBlock().Unblock(this);
}
