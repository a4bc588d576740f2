namespace Tisko.Engine;

/// <summary>
/// The state machines an <see cref="Animator"/> runs: layers (the first is the base layer, made with the
/// controller), each with states that play clips and transitions between them, and the parameters the
/// transitions test. A controller is a shared asset: each animator keeps its own parameter values and
/// current states. Build it in code:
/// <code>
/// var c = new AnimatorController("Character").AddTrigger("ItemIn").AddInt("ItemIdx");
/// var idle = c.AddState("Idle", idleClip);             // the first state of a layer is its default
/// var wear = c.AddState("PutOn", putOnClip);
/// idle.AddTransition(wear).When("ItemIn").WhenGreater("ItemIdx", 0);
/// wear.AddTransition(idle).AfterExitTime();            // back when the clip has played once
/// </code>
/// Later layers override the values they animate on the layers before them.
/// </summary>
public sealed class AnimatorController : IAsset
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorLayer> layers = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> parameterById = new();
    private AnimationClip[]? clips;

    public AnimatorController(string name = "Animator Controller")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        AddLayer(BaseLayerName);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Every clip the states play, each once, in layer and state order.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips ??= layers
        .SelectMany(l => l.States)
        .Select(s => s.Clip)
        .OfType<AnimationClip>()
        .Distinct()
        .ToArray();

    /// <summary>Bumped whenever layers, states or parameters are added, so running animators catch up.</summary>
    internal int Version { get; private set; }

    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindLayer(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, name, layers.Count);
        layers.Add(layer);
        Changed();
        return layer;
    }

    public AnimatorLayer? FindLayer(string name) => layers.FirstOrDefault(l => l.Name == name);

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    public AnimatorParameter AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (!Enum.IsDefined(parameter.Type)) throw new ArgumentOutOfRangeException(nameof(parameter), parameter.Type, "Unknown parameter type.");
        if (parameterByName.ContainsKey(parameter.Name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        if (parameterById.TryGetValue(parameter.Id, out var clash))
            throw new ArgumentException($"Parameter names '{parameter.Name}' and '{parameters[clash].Name}' share an id; rename one.", nameof(parameter));
        parameterByName[parameter.Name] = parameters.Count;
        parameterById[parameter.Id] = parameters.Count;
        parameters.Add(parameter);
        Changed();
        return parameter;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));
        return this;
    }

    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    public AnimatorParameter? FindParameter(string name) =>
        parameterByName.TryGetValue(name, out var i) ? parameters[i] : null;

    internal int IndexOfParameter(string name) => parameterByName.TryGetValue(name, out var i) ? i : -1;

    internal int IndexOfParameter(int id) => parameterById.TryGetValue(id, out var i) ? i : -1;

    internal void Changed()
    {
        Version++;
        clips = null;
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
