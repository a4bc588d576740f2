using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// A game asked for from outside the game flow (the program's command line). It starts at its first
/// stage once the home scene "Main" has loaded for the first time, whichever scenes come before it (the
/// opening, the title); later visits home start nothing. An unknown key is reported at once, with the
/// keys there are, and nothing starts.
/// </summary>
public static class RequestedGameStart
{
    /// <summary>Arranges the start of <paramref name="key"/>; false (and an error line) when there is no such game.</summary>
    public static bool StartOnHome(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(key);
        // The tables are the engine's own; before the program starts, nothing else has made it current.
        engine.MakeCurrent();
        if (GameDataManager.GetStageCount(key) == 0)
        {
            var known = string.Join(", ", GameDataManager.keys.Order(StringComparer.Ordinal));
            engine.Log.Error($"There is no game '{key}'. Games: {(known.Length > 0 ? known : "none")}.");
            return false;
        }

        void Start(Scene scene)
        {
            if (scene.Name != MasterController.SceneNameMain) return;
            engine.Scenes.SceneLoaded -= Start;
            if (MasterController.Instance is not { } master)
            {
                engine.Log.Error($"Game '{key}' cannot start: there is no master controller.");
                return;
            }
            engine.Log.Info($"Starting game '{key}' at its first stage.");
            master.StartGame(key, 0);
        }
        engine.Scenes.SceneLoaded += Start;
        return true;
    }
}
