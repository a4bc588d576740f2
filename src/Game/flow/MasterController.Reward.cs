/*
 * Runs the reward presentation as a routine, which OnGameOver starts when it has no next stage to
 * start. It settles the item and its collected state first, then sets up the visuals with their
 * motion held back, and releases them after a fixed hold. Both ways out end in GoToHome, which
 * clears the game key, so the key has to be read before that call.
 */
using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

public sealed partial class MasterController
{
    public const float RewardHold = 2.5f;
    public const float RewardEndMargin = 2.49f;

    /// <summary>How long the reward screen waits for an item's video that never shows frames.</summary>
    public const float RewardVideoTimeout = 5f;

    /// <summary>
    /// The reward screen after the last stage: picks an item, records it as collected before anything is
    /// shown, presents it inside the in-game screen's reward widgets, then goes home.
    /// </summary>
    private IEnumerator<Wait> ShowRewardScreen()
    {
        var id = gameDataKey is null ? null : CollectionDataManager.GetReward(gameDataKey);
        if (id is null)
        {
            // Nothing left to give: no reward, straight home.
            GoToHome();
            yield break;
        }
        // Must be noted before the unlock, which changes what the lock check answers.
        bool isNew = false;
        if (CollectionDataManager.IsItemLocked(id))
        {
            CollectionDataManager.UnlockItem(id);
            NewItemAdded = true;
            isNew = true;
        }
        var item = CollectionDataManager.GetItem(id);

        var ui = Engine.FindFirst<InGameUI>();
        var rewardAnimator = ui?.rewardAnimator;
        // Undoes the hiding done when the in-game screen was created.
        rewardAnimator?.SceneObject.SetActive(true);
        SceneObject? copy = null;
        if (item.rewardTemplate is { } template)
        {
            copy = Engine.Instantiate(template, ui?.rewardCanvas);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One * item.rewardScale;
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        // An item already collected loses its mark for good, so nothing can switch it on later.
        if (!isNew && ui?.rewardNewIcon is { } mark) Engine.Destroy(mark);
        var itemAnimator = copy?.GetComponent<Animator>();
        if (itemAnimator is not null) itemAnimator.Enabled = false;
        var itemVideo = copy?.GetComponent<VideoTextureInitializer>();
        if (itemVideo is not null)
        {
            // The picture stays off while the video prepares, so no empty surface shows during the
            // hold.
            itemVideo.Enabled = false;
            if (itemVideo.Surface is { } surface) surface.Enabled = false;
            itemVideo.Video?.Pause();
            itemVideo.Video?.Prepare();
        }
        // Without a running clip the hold stands in, leaving a final wait of only 2.5 - 2.49 =
        // 0.01 s.
        float clipLength = rewardAnimator is not null && rewardAnimator.GetCurrentClipInfo(0) is { Count: > 0 } clips
            ? clips[0].Clip.Length
            : RewardHold;

        yield return Wait.Seconds(RewardHold);

        if (itemAnimator is not null) itemAnimator.Enabled = true;
        if (itemVideo?.Video is { } player)
        {
            player.Play();
            double giveUpAt = Time.UnscaledTime + RewardVideoTimeout;
            yield return Wait.Until(() => player.Frame > 1 || Time.UnscaledTime > giveUpAt);
            if (player.Frame <= 1) Log.Error($"The reward video of '{id}' showed no frames within {RewardVideoTimeout} s; going on without it.");
            if (itemVideo.Surface is { } surface) surface.Enabled = true;
        }

        // The hold already used 2.5 s of the clip: a 4 s clip waits 1.51 s more, ending near 4.01
        // s plus any wait for video frames.
        yield return Wait.Seconds(clipLength - RewardEndMargin);
        GoToHome();
    }
}
