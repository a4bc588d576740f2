namespace Tisko.Engine;

/// <summary>
/// The engine's stored settings: a store that stops taking writes (a full disk, a file made read-only)
/// never ends a routine, a frame or the program. A write the store refuses is kept in memory and every
/// read answers from it, so the run goes on as if the write had worked. Kept writes are tried again at
/// the next write, at every scene load (<see cref="RetryKept"/>) and when the settings close.
/// <para>
/// One error line says that the store stopped taking writes; the retries after it are silent, one
/// info line says when it takes them again, and a warning at close names what never reached it. A
/// read that fails answers the kept value or the default under the same one line.
/// </para>
/// </summary>
public sealed class GuardedStoredSettings : IStoredSettings
{
    private readonly IStoredSettings store;
    private readonly EngineLog log;
    private readonly object gate = new();

    // Writes the store has not taken yet; null marks a deleted key.
    private readonly Dictionary<string, int?> kept = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, int?>> flushing = new();

    // A DeleteAll the store has not taken yet: until it has, nothing it still holds counts.
    private bool clearKept;
    private bool failing;
    private bool disposed;

    public GuardedStoredSettings(IStoredSettings store, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.log = log;
    }

    /// <summary>Whether some writes live in memory only, waiting for the store to take them.</summary>
    public bool HasKeptWrites
    {
        get { lock (gate) return clearKept || kept.Count > 0; }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (kept.TryGetValue(key, out var value)) return value is not null;
            if (clearKept) return false;
            try
            {
                return store.HasKey(key);
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                Report("read", ex);
                return false;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (kept.TryGetValue(key, out var value)) return value ?? defaultValue;
            if (clearKept) return defaultValue;
            try
            {
                return store.GetInt(key, defaultValue);
            }
            catch (Exception ex) when (IsStoreFailure(ex))
            {
                Report("read", ex);
                return defaultValue;
            }
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            kept[key] = value;
            Flush();
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            kept[key] = null;
            Flush();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            kept.Clear();
            clearKept = true;
            Flush();
        }
    }

    /// <summary>Tries the kept writes again; true when none is left. Quiet while the store still refuses them.</summary>
    public bool RetryKept()
    {
        lock (gate)
        {
            return (!clearKept && kept.Count == 0) || Flush();
        }
    }

    /// <summary>Tries the kept writes a last time, then closes the store.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if ((clearKept || kept.Count > 0) && !Flush())
            {
                var keys = string.Join(", ", kept.Keys.Order(StringComparer.Ordinal).Select(k => $"'{k}'"));
                var what = clearKept ? (kept.Count > 0 ? $"the clearing of every setting, {keys}" : "the clearing of every setting") : keys;
                log.Warning($"Stored settings that could not be written before the program ended are lost: {what}.");
            }
            store.Dispose();
        }
    }

    /// <summary>Hands every kept write to the store in turn; what it takes is no longer kept.</summary>
    private bool Flush()
    {
        int taken = 0;
        try
        {
            if (clearKept)
            {
                store.DeleteAll();
                clearKept = false;
                taken++;
            }
            flushing.AddRange(kept);
            foreach (var (key, value) in flushing)
            {
                if (value is { } v) store.SetInt(key, v);
                else store.DeleteKey(key);
                kept.Remove(key);
                taken++;
            }
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            Report("written", ex);
            return false;
        }
        finally
        {
            flushing.Clear();
        }
        if (failing)
        {
            failing = false;
            log.Info($"Stored settings are written again; {taken} {(taken == 1 ? "change" : "changes")} kept in memory reached the store.");
        }
        return true;
    }

    private void Report(string operation, Exception ex)
    {
        if (failing) return;
        failing = true;
        log.Error($"Stored settings cannot be {operation} ({ex.Message}); changes are kept in memory for this run and written as soon as the store takes writes again.");
    }

    // Whatever the store throws means it could not do its job; only a lack of memory is not ours to handle.
    private static bool IsStoreFailure(Exception ex) => ex is not OutOfMemoryException;
}
