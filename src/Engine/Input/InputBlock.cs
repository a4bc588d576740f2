namespace Tisko.Engine;

/// <summary>
/// Blocks all pointer input of an engine for as long as any owner asks it to, by switching off the
/// objects of the scenes' input event dispatchers; it is the only code that switches them. Owners are
/// counted apart, so one owner's release never lets input in while another still blocks it.
/// <para>
/// A block lasts until its owner releases it (<see cref="Block"/>) or, at the latest, until the scene
/// that was active when it began is replaced (<see cref="BlockScene"/>): a screen that holds touches
/// for its own sake does not hold the next screen's. A scene loaded while input is blocked has its
/// dispatcher switched off at once, before any pointer event can reach it; when the last block ends,
/// exactly the dispatchers switched off here are switched on again, so one that content left off stays off.
/// </para>
/// </summary>
public sealed class InputBlock
{
    private readonly GameEngine engine;
    private readonly List<Hold> holds = new();
    private readonly List<InputEventDispatcher> switchedOff = new();

    private readonly record struct Hold(object Owner, Scene? Scene);

    internal InputBlock(GameEngine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>True while no owner blocks input.</summary>
    public bool IsInputEnabled
    {
        get
        {
            foreach (var hold in holds)
                if (IsHeld(hold)) return false;
            return true;
        }
    }

    /// <summary>True while <paramref name="owner"/> blocks input.</summary>
    public bool IsBlockedBy(object owner)
    {
        int at = IndexOf(owner);
        return at >= 0 && IsHeld(holds[at]);
    }

    /// <summary>Blocks input until <paramref name="owner"/> releases it; blocking again changes nothing.</summary>
    public void Block(object owner) => Add(owner, null);

    /// <summary>
    /// Blocks input until <paramref name="owner"/> releases it or the scene active now is replaced,
    /// whichever comes first.
    /// </summary>
    public void BlockScene(object owner) => Add(owner, engine.Scenes.Active);

    /// <summary>Ends the owner's block; input comes back only if no other owner blocks it. An owner that does not block changes nothing.</summary>
    public void Unblock(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int at = IndexOf(owner);
        if (at < 0) return;
        holds.RemoveAt(at);
        if (IsInputEnabled) SwitchOn();
    }

    private void Add(object owner, Scene? scene)
    {
        ArgumentNullException.ThrowIfNull(owner);
        int at = IndexOf(owner);
        // The latest call sets how long the owner's block lasts.
        if (at >= 0) holds[at] = new Hold(owner, scene);
        else holds.Add(new Hold(owner, scene));
        // Run on every call, not just the first: a dispatcher made since the block began is caught too.
        SwitchOff();
    }

    private void OnSceneLoaded(Scene _)
    {
        holds.RemoveAll(h => !IsHeld(h));
        switchedOff.RemoveAll(d => d.IsDestroyed);
        if (IsInputEnabled) SwitchOn();
        else SwitchOff();
    }

    private void SwitchOff()
    {
        foreach (var dispatcher in engine.FindAll<InputEventDispatcher>(includeInactive: true))
        {
            var obj = dispatcher.SceneObject;
            if (!obj.ActiveSelf) continue;
            obj.SetActive(false);
            if (!switchedOff.Contains(dispatcher)) switchedOff.Add(dispatcher);
        }
    }

    private void SwitchOn()
    {
        if (switchedOff.Count == 0) return;
        var scenes = engine.Scenes;
        foreach (var dispatcher in switchedOff)
        {
            // A scene being replaced is no longer active while its objects die: its dispatcher stays off.
            var scene = dispatcher.SceneObject.Scene;
            if (dispatcher.IsDestroyed || (scene != scenes.Active && scene != scenes.Persistent)) continue;
            dispatcher.SceneObject.SetActive(true);
        }
        switchedOff.Clear();
    }

    private static bool IsHeld(Hold hold) => hold.Scene is null || hold.Scene.IsLive;

    private int IndexOf(object owner)
    {
        for (int i = 0; i < holds.Count; i++)
            if (ReferenceEquals(holds[i].Owner, owner)) return i;
        return -1;
    }
}
