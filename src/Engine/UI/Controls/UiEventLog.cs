namespace Tisko.Engine;

internal static class UiEventLog
{
    /// <summary>Logs a listener's exception; false (let it propagate) when there is no engine to log to.</summary>
    public static bool Report(Component? owner, Exception ex)
    {
        var log = owner?.SceneObject?.Engine?.Log ?? GameEngine.Current?.Log;
        if (log is null) return false;
        string where = owner is null ? "an interface event" : $"{owner.GetType().Name} on '{owner.SceneObject.Name}'";
        log.Error($"A listener of {where} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        return true;
    }
}
