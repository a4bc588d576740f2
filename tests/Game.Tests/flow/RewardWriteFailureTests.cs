/*
 * Wins a round while the stored settings or the cloud copy refuse writes, then checks that the
 * reward and the way home still come and where the item is kept. Store wraps one of two kinds of
 * settings and turns its refusal on and off; its settings are handed to a world, so a test can
 * compare what the game believes with what the store really holds. The other two tests look at the
 * cloud copy, once as the source of a lost item at the next start and once as the side that fails.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Tisko.Engine.Tests.Storage;

namespace Tisko.Game.Tests.Flow;

/// <summary>A round won while the stored settings refuse writes: the child still gets the reward and the way home.</summary>
public class RewardWriteFailureTests
{
    public enum Refusal
    {
        FullDisk,
        ReadOnlyStoreFile,
    }

    public static TheoryData<Refusal> Refusals => new(Enum.GetValues<Refusal>());

    /// <summary>Stored settings that can be made to refuse writes and to take them again, and read past the engine.</summary>
    private sealed class Store : IDisposable
    {
        private readonly TempContentFolder folder = new();
        /// <summary>
        /// The constructor sets exactly one of fake and file. The other methods branch on fake, so
        /// file is there whenever fake is null.
        /// </summary>
        private readonly RefusingSettings? fake;
        private readonly SqliteStoredSettings? file;
        private IDisposable? readOnly;

        public Store(Refusal refusal)
        {
            if (refusal == Refusal.FullDisk) Settings = fake = new RefusingSettings();
            else Settings = file = new SqliteStoredSettings(Path.Combine(folder.Root, "settings.db"), new EngineLog());
        }

        public IStoredSettings Settings { get; }

        public void Refuse()
        {
            if (fake is not null) fake.RefusesWrites = true;
            else readOnly = ReadOnlyLock.OpenStore(file!.Path);
        }

        public void TakeWritesAgain()
        {
            if (fake is not null) fake.RefusesWrites = false;
            // The lock is null for the FullDisk kind and before any refusal, so this method can be
            // called at any time, as Dispose does.
            readOnly?.Dispose();
            readOnly = null;
        }

        /// <summary>What the store itself holds, not what the engine keeps in memory.</summary>
        public int? Stored(string key) => Settings.HasKey(key) ? Settings.GetInt(key) : null;

        public void Dispose()
        {
            // The order matters: writes are allowed again before the database is closed, and the
            // folder goes last because the database file lies in it.
            TakeWritesAgain();
            file?.Dispose();
            folder.Dispose();
        }
    }

    private static void WinTheRound(FlowWorld w)
    {
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120, "the stage playing");
        w.Stage!.End(cleared: true);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_reward_shows_the_game_goes_home_and_the_item_is_stored_once_the_store_takes_writes_again(Refusal refusal)
    {
        // On Windows the read-only case ends here and counts as passed without checking anything.
        if (refusal == Refusal.ReadOnlyStoreFile && OperatingSystem.IsWindows()) return;
        // Using declarations are disposed in reverse order, so the world closes while its settings
        // are still open.
        using var store = new Store(refusal);
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { Settings = store.Settings });
        // The refusal begins after the world is built, so it does not touch what start-up writes.
        store.Refuse();

        WinTheRound(w);
        var ui = w.Host.Find<InGameUI>()!;
        w.Host.StepUntil(() => ui.rewardAnimator!.SceneObject.ActiveInHierarchy, 200, "the reward screen");
        Assert.Single(ui.rewardCanvas!.Children);
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");

        Assert.False(CollectionDataManager.IsItemLocked("star"));
        Assert.True(MasterController.NewItemAdded);
        Assert.Contains("Stored settings cannot be written", Assert.Single(w.World.Errors));
        // The game already treats the item as unlocked while the store has no such key, so until a
        // later write succeeds the win lives in memory alone.
        Assert.Null(store.Stored("RewardStar"));

        // Loading home tried the write again, quietly. Later the store takes writes, and the child plays again.
        w.Host.StepSeconds(2f);
        store.TakeWritesAgain();
        // Nothing here asks for a save. The waiting value reaches the store while the next round
        // starts and loads.
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120, "the next round");

        Assert.Equal(0, store.Stored("RewardStar"));
        Assert.Single(w.World.Errors);
    }

    [Fact]
    public void An_item_won_while_the_store_took_no_writes_all_run_comes_back_from_the_cloud_copy_at_the_next_start()
    {
        // This folder belongs to the test and outlives the first world. The local copy in it is
        // what links the two runs, since each has its own settings.
        using var kept = new TempContentFolder();
        var localCopy = Path.Combine(kept.Root, CloudStoreOptions.LocalFileName);
        var fullDisk = new RefusingSettings { RefusesWrites = true };
        using (var w = new FlowWorld(stages: 1, options: new FlowOptions { Settings = fullDisk, Register = InstallCloud }))
        {
            WinTheRound(w);
            w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 900, "home");
            Assert.False(CollectionDataManager.IsItemLocked("star"));
        }
        // The first run's settings never received the item, and the second run starts with new
        // ones, so the unlocked state found there has to come from the local copy.
        Assert.False(fullDisk.HasKey("RewardStar"));

        var next = new RefusingSettings();
        using var again = new FlowWorld(stages: 1, options: new FlowOptions { Settings = next, Register = InstallCloud });

        Assert.False(CollectionDataManager.IsItemLocked("star"));
        // The start also writes the recovered item into the new settings; the default of 1 would
        // show up if it did not.
        Assert.Equal(0, next.GetInt("RewardStar", 1));
        Assert.Empty(again.World.Errors);

        // Only the local copy: the run's sync folder is the world's own, gone with it.
        void InstallCloud(GameEngine engine) =>
            CloudStore.Install(engine, new CloudStore(new CloudStoreOptions { LocalFile = localCopy }, engine.Log));
    }

    [Fact]
    public void A_cloud_copy_that_cannot_be_written_does_not_stop_the_reward_and_the_store_keeps_the_item()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = new RefusingSettings();
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { Cloud = true, Settings = store });
        var device = Path.Combine(w.World.Folder, "device");
        // The file is locked before its folder. Nested using blocks release in reverse, so both
        // folders take changes again before the file's own lock is lifted.
        using (new ReadOnlyLock(Path.Combine(device, CloudStoreOptions.LocalFileName)))
        using (new ReadOnlyLock(device))
        using (new ReadOnlyLock(w.SyncFolder))
        {
            WinTheRound(w);
            var ui = w.Host.Find<InGameUI>()!;
            w.Host.StepUntil(() => ui.rewardAnimator!.SceneObject.ActiveInHierarchy, 200, "the reward screen");
            w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");
        }

        Assert.Equal(0, store.GetInt("RewardStar", 1));
        Assert.Equal("""{"star":false}""", CloudStore.Of(w.Host.Engine).GetString(CollectionDataManager.CollectionLockStateKey));
        Assert.NotEmpty(w.World.Errors);
        // Errors are expected, but none about the stored settings: a failing cloud copy must not
        // hold back the write to the store.
        Assert.All(w.World.Errors, e => Assert.DoesNotContain("Stored settings", e));
    }
}
