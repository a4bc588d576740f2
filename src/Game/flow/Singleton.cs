using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// A component of which one instance exists for the whole run and survives every scene change.
/// The instance is created on first use; after the quitting notification <see cref="Instance"/> is none.
/// Its state lives per engine, so two engines never share an instance.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return null;
            var state = GameServices.Of(engine).Singleton<T>();
            if (!state.WatchesQuitting)
            {
                state.WatchesQuitting = true;
                engine.Quitting += () => state.IsQuitting = true;
                state.IsQuitting = engine.IsQuitting;
            }
            if (state.IsQuitting) return null;
            if (state.Instance.IsAlive()) return state.Instance;

            var found = engine.FindAll<T>();
            if (found.Count > 0)
            {
                state.Instance = found[0];
                if (found.Count > 1)
                {
                    var kept = found[0].SceneObject;
                    engine.Log.Error("1개 이상의 Singleton Object가 존재합니다. : " + kept.Name);
                    foreach (var other in found.Skip(1))
                    {
                        if (ReferenceEquals(other.SceneObject, kept)) engine.DestroyImmediate(other);
                        else engine.DestroyImmediate(other.SceneObject);
                    }
                }
            }
            else
            {
                var obj = engine.CreateObject(typeof(T).Name + "(singleton)");
                state.Instance = obj.AddComponent<T>();
            }
            engine.Scenes.KeepAcrossScenes(state.Instance.SceneObject);
            return state.Instance;
        }
    }

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the instance exists.</summary>
    public void WakeUp() { }
}
