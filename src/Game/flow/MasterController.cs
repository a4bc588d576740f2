using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Runs the play: starts a game by its key, brings each stage onto the screen in a fresh "InGame"
/// scene behind the loading overlay, follows each stage to its end, and after the last stage hands over
/// to the reward screen, which returns home.
/// </summary>
public sealed partial class MasterController : Singleton<MasterController>
{
    public const string SceneNameInGame = "InGame";
    public const string SceneNameMain = "Main";
    public const float OverlayWait = 0.3f;

    /// <summary>How long a stage may take to be ready to play before it plays as it is.</summary>
    public const float ReadyTimeout = 10f;

    private string? gameDataKey;
    private AssetReference? currentStageReference;
    private Routine? loadHomeRoutine;

    // The start under way; a stage that refuses its content at load goes home from inside it.
    private Routine? prepareRoutine;

    /// <summary>True when the last reward screen gave an item the player did not have yet; the home menu reads and clears it.</summary>
    public static bool NewItemAdded
    {
        get => GameServices.Current.NewItemAdded;
        set => GameServices.Current.NewItemAdded = value;
    }

    public InGameController? InGameController { get; internal set; }

    public int CurrentStage { get; internal set; } = -1;

    public string? GameDataKey => gameDataKey;

    [ProgramStart(ProgramStartPoint.BeforeFirstSceneLoad)]
    public static void OnRuntimeStartSingleton() => Instance?.WakeUp();

    public void StartGame(string key, int stage)
    {
        gameDataKey = key;
        CurrentStage = stage;
        NewItemAdded = false;
        prepareRoutine = StartRoutine(PrepareGameRoutine(key, stage));
    }

    public void Replay()
    {
        if (!string.IsNullOrEmpty(gameDataKey)) StartGame(gameDataKey, 0);
    }

    private IEnumerator<Wait> PrepareGameRoutine(string key, int stage)
    {
        LoadingManager.Show();
        yield return Wait.Seconds(OverlayWait);

        if (currentStageReference is not null)
        {
            Engine.Loader.Release(currentStageReference);
            currentStageReference = null;
        }
        var stages = GameDataManager.GetStageReferences(key);
        if (stage < 0 || stage >= stages.Length)
        {
            // Nothing to load: leave the overlay and input as they were before the tap, at home.
            Log.Error($"Game '{key}' has no stage {stage}.");
            GoToHome();
            yield break;
        }
        var reference = stages[stage];
        var load = Engine.Loader.LoadAsync<SceneObject>(reference);
        yield return Wait.For(load);
        if (load.Status != AssetLoadStatus.Succeeded || load.Result is null)
        {
            Log.Error($"{nameof(AssetReference)} {reference.RuntimeKey} failed to load.");
            GoToHome();
            yield break;
        }
        currentStageReference = reference;

        yield return Wait.For(Engine.Scenes.LoadSceneAsync(SceneNameInGame));

        // The fresh scene takes no touch until its stage is ready; should the stage never be, the way home ends the block.
        Engine.InputBlock().BlockScene(this);
        var ui = Engine.FindFirst<InGameUI>();
        ui?.homeButton?.OnClick.AddListener(() =>
        {
            if (InGameController is { IsPlaying: true }) GoToHome();
        });
        // A stage list whose game record was skipped as unreadable still plays, to the current music:
        // the lookup's failure would end this routine with the overlay up for ever.
        if (!GameDataManager.ContainsKey(key)) Log.Error($"Game '{key}' has no record in the game table; its music stays as it is.");
        else if (GameDataManager.GetData(key).bgmClip is { } music) SoundManager.Instance?.ChangeBGM(music);

        var copy = Engine.Instantiate(load.Result, ui?.inGameResourceContainer?.SceneObject);
        var controller = copy.GetComponent<InGameController>();
        InGameController = controller;
        if (controller is null)
        {
            Log.Error($"Stage '{reference.RuntimeKey}' has no stage controller on its root.");
            GoToHome();
            yield break;
        }
        controller.Load();
        // A stage that never gets ready (a clip that never prepares) must not keep the overlay up for ever.
        bool ready = false;
        double giveUpAt = Time.UnscaledTime + ReadyTimeout;
        yield return Wait.Until(() => (ready = controller.IsReadyToPlay) || Time.UnscaledTime > giveUpAt);
        if (!ready) Log.Error($"Stage '{reference.RuntimeKey}' was not ready to play within {ReadyTimeout} s; it plays as it is.");

        LoadingManager.Hide();
        Engine.InputBlock().Unblock(this);
        controller.OnGameOver += OnGameOver;
        controller.Play();
    }

    private void OnGameOver(GameResult result)
    {
        if (InGameController is { } controller) controller.OnGameOver -= OnGameOver;
        if (result.cleared && gameDataKey is { } key && CurrentStage + 1 < GameDataManager.GetStageReferences(key).Length)
            StartGame(key, CurrentStage + 1);
        else
            StartRoutine(ShowRewardScreen());
    }

    public void GoToHome()
    {
        // Going home ends a start under way, so a refused stage is neither shown nor played.
        if (prepareRoutine is { IsRunning: true } preparing)
        {
            prepareRoutine = null;
            preparing.Stop();
        }
        CurrentStage = -1;
        InGameController = null;
        gameDataKey = null;
        if (currentStageReference is not null)
        {
            Engine.Loader.Release(currentStageReference);
            currentStageReference = null;
        }
        if (loadHomeRoutine is null)
        {
            var routine = StartRoutine(LoadHome());
            loadHomeRoutine = routine.IsRunning ? routine : null;
        }
    }

    private IEnumerator<Wait> LoadHome()
    {
        LoadingManager.Show();
        yield return Wait.Seconds(OverlayWait);
        yield return Wait.For(Engine.Scenes.LoadSceneAsync(SceneNameMain));
        LoadingManager.Hide();
        loadHomeRoutine = null;
    }
}
